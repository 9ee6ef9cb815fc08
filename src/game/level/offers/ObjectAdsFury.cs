using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The fury dash: taken, game time stops and the hero flashes from target to target (or along its drawn nodes) in
/// tenths of a second, marking every monster he strikes, then snaps back; half a second after time runs again the
/// marked monsters all fall, the camera shakes and the offer's key fires. Everything of the dash runs on real time.
/// </summary>
public sealed class ObjectAdsFury : OneTouchOffer
{
    const float Leg = 0.1f;
    const float ReturnLeg = 0.15f;
    const float LeadTrim = 0.7f;
    const float KillDelay = 0.5f;

    [Field]
    public string m_key = "";

    [Field]
    public bool m_autoKill;

    [Field]
    public TemplateAsset? m_hitEff;

    [Field]
    public TemplateAsset? m_playerEff;

    [Field]
    public List<Node> m_items = [];

    [Field]
    public Vector2[] localNodes = [Vector2.Zero];

    public Vector2[] worldNodes = [Vector2.Zero];
    public readonly List<STObjectInteractive> m_monsters = [];

    protected override void Placed()
    {
        if (localNodes.Length >= 2)
            worldNodes = [.. localNodes.Select(p => Node.TransformPoint(p))];
    }

    protected override void Touched(Collider other) => DoTrigger(other);

    public void DoTrigger(Collider other)
    {
        TrackingManager.Impression("IMPRESSION_FURY");
        TakeFreeOrWatch(
            "ingame_try_combo",
            () => DoDash(other),
            () =>
            {
                DoDash(other);
                Tracking(TrackingManager.WatchAdsFury, "fury");
            },
            () => !other.IsDestroyed
        );
    }

    /// <summary>The live target nearest the offer; gone targets leave the list on the way.</summary>
    public Node? FindNearestItem(List<Node> items)
    {
        Node? best = null;
        var bestDistance = float.MaxValue;
        var here = Node.Position2;
        foreach (var item in items.ToArray())
        {
            if (!item.Alive())
            {
                items.Remove(item);
                continue;
            }
            var d = Vector2.Distance(here, item.Position2);
            if (d < bestDistance)
                (best, bestDistance) = (item, d);
        }
        return best;
    }

    /// <summary>The aura's length sets the lead-in; an aura shorter than its trim starts at once.</summary>
    float AuraSeconds => m_playerEff?.Prototype.GetInChildren<ParticleSystem>(true)?.Duration ?? LeadTrim;

    public void DoDash(Collider other)
    {
        m_monsters.Clear();
        var hero = other.Node.Get<STPlayerController>()?.Node ?? other.Node;
        var player = hero.Get<STPlayerController>();
        var start = hero.Position;
        var aura = m_playerEff?.Instantiate(hero, hero.Position - Down(hero));
        if (aura != null)
        {
            aura.LocalRotation = Quaternion.Identity;
            aura.SetActive(false);
        }
        var lead = MathF.Max(0, AuraSeconds - LeadTrim);
        var dash = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        dash.OnStart(() =>
        {
            GameController.EnterFury(true);
            if (aura.Alive())
            {
                aura.SetActive(true);
                foreach (var p in aura.GetAllInChildren<ParticleSystem>())
                    p.Play();
            }
        });
        dash.AppendInterval(lead);

        var targets = new List<Node>(
            m_autoKill
                ? Runtime
                    .Current!.FindAll<STObjectMonster>()
                    .Where(m => m.figure is { IsShown: true })
                    .Select(m => m.Node)
                : m_items.Where(i => i.Alive())
        );
        if (localNodes.Length < 2)
        {
            while (FindNearestItem(targets) is { } target)
            {
                targets.Remove(target);
                var to = target.Position + Down(target);
                dash.Append(
                    hero.MoveTo(to, Leg)
                        .SetEase(Ease.Linear)
                        .OnStart(() =>
                        {
                            Face(hero, player, target.Position, facingTowards: true);
                            Strike(target);
                        })
                );
            }
        }
        else
        {
            var middle = lead + (worldNodes.Length - 1) * Leg * 0.5f;
            foreach (var target in targets)
                if (target.Get<STObjectInteractive>() is { } monster)
                {
                    m_monsters.Add(monster);
                    Tweens.Delay(middle, () => MarkHit(target), unscaled: true, target: Node);
                }
            for (var i = 1; i < worldNodes.Length; i++)
            {
                var node = new Vector3(worldNodes[i], 0);
                dash.Append(
                    hero.MoveTo(node, Leg)
                        .SetEase(Ease.Linear)
                        .OnStart(() => Face(hero, player, node, facingTowards: true))
                );
            }
        }
        dash.Append(
            hero.MoveTo(start, ReturnLeg)
                .SetEase(Ease.OutSine)
                .OnStart(() => Face(hero, player, start, facingTowards: false))
        );
        dash.OnComplete(() => EndDash(hero));
    }

    // The direction (0, -1) through a node's own axes and scale.
    static Vector3 Down(Node node) => node.TransformPoint(new Vector3(0, -1, 0)) - node.Position;

    // Faces the hero along a leg and turns him to it. The return leg faces the other way: right when the hero
    // stands right of where he started.
    static void Face(Node hero, STPlayerController? player, Vector3 to, bool facingTowards)
    {
        var here = hero.Position;
        var right = facingTowards ? to.X > here.X : here.X > to.X;
        player?.UpdateFaceDirection(right ? MoveDirection.Right : MoveDirection.Left);
        hero.LocalAngle = MathF.Atan2(to.Y - here.Y, to.X - here.X) * 180 / MathF.PI;
    }

    void Strike(Node target)
    {
        if (!target.Alive() || target.Get<STObjectInteractive>() is not { } monster)
            return;
        m_monsters.Add(monster);
        MarkHit(target);
    }

    // The hit effect waits frozen on the target until game time runs again.
    void MarkHit(Node target)
    {
        if (!target.Alive() || m_hitEff == null)
            return;
        var hit = m_hitEff.Instantiate(target, target.Position);
        Tweens.Delay(
            0.01f,
            () =>
            {
                if (hit.Alive())
                    foreach (var p in hit.GetAllInChildren<ParticleSystem>())
                        p.UnscaledTime = false;
            },
            unscaled: true,
            target: hit
        );
    }

    void EndDash(Node hero)
    {
        GameController.EnterFury(false);
        if (hero.Alive())
            hero.LocalRotation = Quaternion.Identity;
        Tweens.Delay(
            KillDelay,
            () =>
            {
                foreach (var monster in m_monsters)
                    // One already falling has had its death: striking it again would drop and key it twice.
                    if (monster.Alive() && monster.Node.ActiveInHierarchy && !monster.isDead)
                        monster.Dead();
                GameController.ShakeCamera();
                if (m_key.Length > 0)
                    GameController.DoTrigger(m_key, true, null);
                Destroy(Node);
            },
            unscaled: true,
            target: Node
        );
    }
}
