using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Bosses.SoulKeeper;

public sealed partial class STBossSoulKeeper
{
    public const string ANIM_APPEAR = "xuathien";
    public const string ANIM_IDLE = "idle";
    public const string ANIM_SUMMON_ENTITY = "skill3";
    public const string ANIM_SHIELD = "skill2";
    public const string ANIM_SUMMON_SOUL = "skill1";
    public const string ANIM_SHOOT = "skill4";
    public const string ANIM_STUN = "stun";

    const float GrowSeconds = 1;
    const float ShieldSeconds = 0.5f;
    const float PortalLife = 2.2f;
    const float GroundProbe = 10;

    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the arena and the keeper rises out of the ground.
    IEnumerator IVisible()
    {
        CameraOn(true);
        yield return Wait.Seconds(1);
        if (figure == null)
            yield break;
        figure.Node.SetActive(true);
        figure.Node.LocalScale = m_skeletonScale;
        figure.Set(0, ANIM_APPEAR, false);
    }

    // Its card shows, it settles and the controls come back.
    IEnumerator IDelayStart()
    {
        GameController.DisplayCutsceneBoss(CutsceneBossType.SoulKeeper);
        // Back to the size it was made at: its look may stand larger than its figure is drawn.
        figure?.Node.LocalScale = m_skeletonScale;
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(2.5f);
        CameraOn(false);
        yield return Wait.Seconds(1);
        GameController.BossReady();
    }

    protected override void Fight() => SkillSpawnEntity();

    public void SkillSpawnEntity() => figure?.Set(0, ANIM_SUMMON_ENTITY, false);

    public void SkillShield() => figure?.Set(0, ANIM_SHIELD, false);

    public void SkillSpawnSoul() => figure?.Set(0, ANIM_SUMMON_SOUL, false);

    public void SkillAttackBullet() => figure?.Set(0, ANIM_SHOOT, false);

    public void Idle() => figure?.Set(0, ANIM_IDLE, true);

    public void Stun() => figure?.Set(0, ANIM_STUN, true);

    void OnAnimStart(Playback playback)
    {
        if (!Alive)
            return;
        m_bodyState = playback.Name switch
        {
            ANIM_IDLE => BodyState.Idle,
            ANIM_SHIELD => BodyState.Defense,
            ANIM_SUMMON_SOUL or ANIM_SUMMON_ENTITY => BodyState.Summon,
            ANIM_SHOOT => BodyState.Attack,
            ANIM_STUN => BodyState.Stun,
            _ => m_bodyState,
        };
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive)
            return;
        if (playback.Name == ANIM_APPEAR)
        {
            if (e.Name == "shake")
            {
                Play(m_audioAppear, 50);
                GameController.ShakeCameraLoop(1);
            }
            return;
        }
        if (e.Name != "attack")
            return;
        switch (playback.Name)
        {
            case ANIM_SUMMON_ENTITY:
                Play(m_audioSummonEntity, 30);
                SpawnEntity();
                break;
            case ANIM_SHIELD:
                Play(m_audioShield, 30);
                ActiveShield(true);
                break;
            case ANIM_SUMMON_SOUL:
                Play(m_audioSummonSoul, 20);
                SpawnSoul();
                break;
            case ANIM_SHOOT:
                Play(m_audioShoot, 20);
                Shoot();
                break;
        }
    }

    void OnAnimComplete(Playback playback)
    {
        if (!Alive)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR:
                StartRoutine(IDelayStart());
                break;
            case ANIM_SUMMON_ENTITY:
                SkillShield();
                break;
            case ANIM_SHIELD:
                Idle();
                break;
            case ANIM_SUMMON_SOUL:
                SkillAttackBullet();
                StartRoutine(IGrowUpBoneFly());
                break;
            case ANIM_SHOOT:
                if (m_hasShoot)
                    StartRoutine(IDelayAttackBullet());
                else
                    SkillSpawnEntity();
                break;
        }
    }

    IEnumerator IDelayAttackBullet()
    {
        Idle();
        yield return Wait.Seconds(m_timeDelayShootBullet);
        if (Alive)
            SkillAttackBullet();
    }

    /// <summary>Raises or drops the shield; raised, it grows out of the boss.</summary>
    public void ActiveShield(bool active)
    {
        m_immortal = active;
        if (m_effectShield == null)
            return;
        m_effectShield.SetActive(active);
        if (!active)
            return;
        m_effectShield.LocalScale = Vector3.Zero;
        m_effectShield.ScaleTo(new Vector3(m_shieldScale.X, m_shieldScale.Y, 1), ShieldSeconds);
    }

    /// <summary>A monster of the cycle has died; the last one takes the shield down.</summary>
    public void OnMonsterDead(Node monster)
    {
        if (!Alive || !m_currentMonsters.Remove(monster) || m_currentMonsters.Count > 0)
            return;
        ActiveShield(false);
        StartRoutine(IStun());
    }

    IEnumerator IStun()
    {
        Stun();
        var left = Phase?.timeStun ?? 0;
        while (left > 0 && Alive)
        {
            left -= Time.Delta;
            yield return null;
        }
        if (Alive)
            RefreshAllSkill();
    }

    public void RefreshAllSkill()
    {
        if (m_hasNextPhase)
        {
            m_hasNextPhase = false;
            SkillSpawnSoul();
        }
        else
            SkillSpawnEntity();
    }

    NextPhaseBoss? Phase => m_currentPhase < m_skillSpawn.Length ? m_skillSpawn[m_currentPhase] : null;

    /// <summary>The cycle's monsters, each growing out of the ground or the air where it is put.</summary>
    public void SpawnEntity()
    {
        m_currentMonsters.Clear();
        m_summonTypes.Clear();
        GetRandomPointInsideAreaSummon(50, 100, m_areaSummonEntity);
        var summons = Phase?.monsterSummon ?? [];
        var room = Math.Max(1, m_mostAtOnce - LiveSouls());
        var used = new List<int>();
        foreach (var entry in summons)
        {
            if (entry.monster == null)
                continue;
            if (m_currentMonsters.Count >= room)
                break;
            var point = TakePoint(used);
            if (entry.type == MonsterActionType.Ground)
            {
                var hit = Physics.Raycast(point, -Vector2.UnitY, GroundProbe, m_layerMask);
                if (hit.Collider != null)
                    point.Y = hit.Point.Y;
            }
            var monster = entry.monster.Instantiate(Node.Parent, new Vector3(point, 0));
            monster.Get<STObjectMonster>()?.PauseBehaviour();
            monster.SetActive(false);
            m_currentMonsters.Add(monster);
            m_summonTypes[monster] = entry.type;
            GrowOut(monster, monster.LocalScale);
        }
        StartRoutine(IRecallLost());
    }

    /// <summary>Beyond this many units from the hero a monster of the cycle has lost him.</summary>
    const float LostRange = 12;

    /// <summary>Seconds a monster of the cycle may stay lost before the keeper calls it up again.</summary>
    const float LostSeconds = 3;

    readonly Dictionary<Node, MonsterActionType> m_summonTypes = [];

    // A monster of the cycle that has lost the hero (a flier that gave up the chase, a walker gone off along the
    // span while he was away) would leave the keeper behind its shield for ever: while he is at the span, one lost
    // for a few seconds, far from him or a bat hovering idle, sinks and grows out again at the summon point nearest
    // him.
    IEnumerator IRecallLost()
    {
        var lost = new Dictionary<Node, float>();
        while (Alive && m_currentMonsters.Count > 0)
        {
            yield return null;
            if (player == null || m_areaSummonEntity == null)
                continue;
            var hero = player.Position2;
            var hidden = player.Get<Ombrix.Game.Player.Stats.STPlayerStats>() is { isInvisible: true };
            foreach (var monster in m_currentMonsters)
            {
                if (!monster.Alive() || !monster.ActiveInHierarchy)
                    continue;
                var far = Vector2.Distance(monster.Position2, hero) > LostRange || !hidden && GaveUp(monster);
                lost[monster] = far ? lost.GetValueOrDefault(monster) + Time.Delta : 0;
                if (lost[monster] < LostSeconds)
                    continue;
                lost[monster] = 0;
                Recall(monster, hero);
            }
        }
    }

    // A bat that gave up the chase (the hero left its wide circle, as he does when he falls and comes back from
    // the save point) hovers where it lost him, often too high over him for its waking circle to reach him again.
    static bool GaveUp(Node monster) =>
        monster.Get<STMonsterDarkBat>() is { Awake: true, Moving: false, isDead: false };

    void Recall(Node monster, Vector2 hero)
    {
        GetRandomPointInsideAreaSummon(8, 12, m_areaSummonEntity);
        var point = m_cacheSpawnPosition.MinBy(p => Vector2.Distance(p, hero));
        if (Vector2.Distance(point, hero) > LostRange)
            return;
        if (m_summonTypes.GetValueOrDefault(monster) == MonsterActionType.Ground)
        {
            var hit = Physics.Raycast(point, -Vector2.UnitY, GroundProbe, m_layerMask);
            if (hit.Collider != null)
                point.Y = hit.Point.Y;
        }
        var scale = monster.LocalScale;
        monster.Get<STObjectMonster>()?.PauseBehaviour();
        monster.Position = new Vector3(point, monster.Position.Z);
        GrowOut(monster, scale);
    }

    static void GrowOut(Node monster, Vector3 scale)
    {
        monster.SetActive(true);
        monster.LocalScale = Vector3.Zero;
        monster
            .ScaleTo(scale, GrowSeconds)
            .OnComplete(() =>
            {
                if (monster.Alive())
                    monster.Get<STObjectMonster>()?.StartBehaviour();
            });
    }

    /// <summary>A wave of sleeping souls, each through a portal of its own.</summary>
    public void SpawnSoul()
    {
        // The souls of an earlier wave that still hunt stay counted: they take up the new wave's room.
        m_currentSouls.RemoveAll(soul => !IsLive(soul));
        if (m_soulCreep == null)
            return;
        var count = Math.Min(m_densitySoulCreep, m_mostAtOnce - 1 - m_currentSouls.Count);
        GetRandomPointInsideAreaSummon(50, 100, m_areaSummonSoul);
        var used = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var point = new Vector3(TakePoint(used), 0);
            var soul = m_soulCreep.Instantiate(Node.Parent, point);
            soul.Get<STObjectMonster>()?.PauseBehaviour();
            soul.SetActive(false);
            m_currentSouls.Add(soul);
            if (m_childPortal == null)
            {
                Wake(soul);
                continue;
            }
            var portal = m_childPortal.Instantiate(Node.Parent, point);
            portal.SetActive(true);
            portal.LocalScale = Vector3.Zero;
            m_portals.Add(portal);
            portal.ScaleTo(Vector3.One, GrowSeconds).OnComplete(() => Wake(soul));
        }
        StartRoutine(IDelayDestroyPortal());
    }

    int LiveSouls() => m_currentSouls.Count(IsLive);

    static bool IsLive(Node monster) => monster.Alive() && monster.Get<STObjectMonster>() is { isDead: false };

    // A soul starts before it shows, so that it wakes as the small soul and not as the flier.
    static void Wake(Node soul)
    {
        if (!soul.Alive())
            return;
        soul.Get<STObjectMonster>()?.StartBehaviour();
        soul.SetActive(true);
        var scale = soul.LocalScale;
        soul.LocalScale = Vector3.Zero;
        soul.ScaleTo(scale, GrowSeconds);
    }

    IEnumerator IDelayDestroyPortal()
    {
        yield return Wait.Seconds(PortalLife);
        foreach (var portal in m_portals)
            if (portal.Alive())
                Destroy(portal);
        m_portals.Clear();
    }

    IEnumerator IGrowUpBoneFly()
    {
        m_hasShoot = true;
        yield return Wait.Seconds(m_timeGrowUpBoneFly + 2);
        if (!Alive)
            yield break;
        foreach (var soul in m_currentSouls)
            if (soul.Alive())
                soul.SendMessage("OnGrowUp");
        m_hasShoot = false;
    }

    /// <summary>One shot at the hero's chest.</summary>
    public void Shoot()
    {
        if (m_objectBullet == null || player == null)
            return;
        var origin = m_shotPoint?.Position ?? Node.Position;
        var aim = player.Position2 + new Vector2(0, 1);
        var along = aim - new Vector2(origin.X, origin.Y);
        var direction = along.Length() > 1e-5f ? Vector2.Normalize(along) : Vector2.Zero;
        var bullet = m_objectBullet.Instantiate(Node.Parent, origin with { Z = 0 });
        bullet.LocalEuler = new Vector3(0, 0, MathF.Atan2(direction.Y, direction.X) * 180 / MathF.PI);
        bullet.SetActive(true);
        bullet.Get<STObjectDealDamage>()?.UpdateDamage(m_bulletDamage, true);
        bullet.Get<STEnemyBullet>()?.Init(direction, m_bulletSpeed, false);
    }

    /// <summary>Draws between <paramref name="minQuantity"/> and one less than <paramref name="maxQuantity"/> points in <paramref name="area"/>.</summary>
    public List<Vector2> GetRandomPointInsideAreaSummon(int minQuantity, int maxQuantity, BoxCollider? area)
    {
        DrawLandingPoints(m_cacheSpawnPosition, minQuantity, maxQuantity, area);
        return m_cacheSpawnPosition;
    }

    /// <summary>A point drawn evenly inside the box, in world space.</summary>
    public static Vector2 GetRandomPointInsideCollider(BoxCollider area) => PointInside(area);

    /// <summary>Whether a box of <paramref name="size"/> at <paramref name="origin"/> meets the ground or a wall.</summary>
    public bool IsObstacle(Vector2 origin, Vector2 size) => Blocked(origin, size, m_layerMask);

    Vector2 TakePoint(List<int> used) => TakeLandingPoint(m_cacheSpawnPosition, used, m_layerMask);
}
