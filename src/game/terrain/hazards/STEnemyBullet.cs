using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The projectile of monsters, bosses and turrets. It ends on the first contact its rules do not let through; the
/// damage dealer beside it does the hurting.
/// </summary>
public sealed class STEnemyBullet : BulletFlight
{
    /// <summary>Colliders tagged "monster" do not end the bullet.</summary>
    [Field]
    public bool m_fromMonster;

    CancellationTokenSource? m_asyncCanceler = new();

    /// <summary>Called by the delayed completion.</summary>
    public Action? completeAction;

    protected override void OnInit()
    {
        // A pending completion ends; the next one needs a source of its own.
        m_asyncCanceler?.Cancel();
        m_asyncCanceler?.Dispose();
        m_asyncCanceler = new CancellationTokenSource();
    }

    /// <summary>After <paramref name="delay"/> seconds of game time the bullet stops where it is and calls back.</summary>
    public async Task DelayComplete(float delay)
    {
        if (m_asyncCanceler == null)
            return;
        try
        {
            await Async.Delay(delay, m_asyncCanceler.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        ResetBullet();
        completeAction?.Invoke();
    }

    /// <summary>
    /// Fires a bullet made from <paramref name="template"/> at <paramref name="at"/>: it lives in the level of
    /// <paramref name="shooter"/>, and goes with it, and its damage dealer deals <paramref name="damage"/> scaled as
    /// monsters' damage is.
    /// </summary>
    public static Node Fire(
        TemplateAsset template,
        Node shooter,
        System.Numerics.Vector3 at,
        System.Numerics.Vector2 direction,
        float speed,
        int damage
    )
    {
        var shot = template.Instantiate(Level.LevelTags.LevelOf(shooter), at);
        shot.SetActive(true);
        shot.Get<STObjectDealDamage>()?.UpdateDamage(damage, false);
        shot.Get<STEnemyBullet>()?.Init(direction, speed, false);
        return shot;
    }

    public void ResetBullet()
    {
        m_homingTarget = null;
        m_canDoScale = false;
        m_start = false;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!m_start && !m_noNeedInit)
            return;
        if (m_fromMonster && other.Tag == "monster")
            return;
        if (m_passGround && IsGround(other.Tag))
            return;
        if (HazardDamage.IsHeroReach(other))
            return;
        m_start = false;
        ExplosionEffect();
    }

    protected override void SpawnEffect(TemplateAsset effect) =>
        PoolManager.instance?.SpawnParticlePool(effect.Prototype, Node.Position, Node.Parent, true, 1).SetActive(true);

    protected override void Destroyed()
    {
        m_asyncCanceler?.Cancel();
        m_asyncCanceler?.Dispose();
        m_asyncCanceler = null;
    }
}
