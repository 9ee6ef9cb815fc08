using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// Fires enemy bullets for a monster: one aimed or homing shot, a burst with a random spread, or an even fan, at
/// once or one bullet after another. The bullets go with the level the monster stands in.
/// </summary>
public sealed class MonsterShootBehavior : Component
{
    const float Tiny = 1e-5f;

    /// <summary>The bullet fired when a call names none.</summary>
    [Field]
    public TemplateAsset? m_bullet;

    /// <summary>
    /// One bullet from <paramref name="origin"/> along <paramref name="direction"/>, homing on
    /// <paramref name="homingTarget"/> when one is given; it deals its template's own damage.
    /// </summary>
    public Node? Shoot(
        Vector2 direction,
        float speed,
        Vector2 origin,
        bool faceMoveDirection = false,
        Node? homingTarget = null,
        float homingRatio = 0,
        bool doScale = false,
        TemplateAsset? template = null,
        Node? parent = null
    )
    {
        if ((template ?? m_bullet) is not { } t)
            return null;
        var bullet = t.Instantiate(parent ?? Node.Parent, new Vector3(origin, 0));
        if (faceMoveDirection)
            bullet.Angle = Degrees(Unit(direction)) - 90;
        var flight = bullet.Get<STEnemyBullet>();
        flight?.Init(direction, speed, false);
        flight?.SetHoming(homingTarget, homingRatio);
        if (doScale)
            flight?.SetDoScale();
        bullet.SetActive(true);
        return bullet;
    }

    /// <summary>
    /// <paramref name="bulletCount"/> bullets, each turned from the one before by a random angle within
    /// <paramref name="spread"/> degrees, so that the turns add up; each deals <paramref name="damage"/>.
    /// </summary>
    public void ShootRadial(
        Vector2 direction,
        bool rotateTowardsDirection,
        Vector3 origin,
        int damage,
        float speed,
        float spread,
        int bulletCount
    )
    {
        if (bulletCount <= 0 || m_bullet == null)
            return;
        for (var i = 0; i < bulletCount; i++)
        {
            if (spread > 0)
                direction = Turn(direction, Rng.Range(-spread / 2, spread / 2));
            var angle = rotateTowardsDirection ? Degrees(direction) + 180 : 0;
            Fire(m_bullet, origin, angle, direction, speed, damage);
        }
    }

    /// <summary>An even fan of <paramref name="arcAngle"/> degrees about <paramref name="direction"/>, all at once,
    /// the first bullet on its clockwise edge.</summary>
    public void ShootArc(
        Vector3 direction,
        int bulletCount,
        Vector3 origin,
        int damage,
        float speed,
        float arcAngle,
        TemplateAsset? template = null
    )
    {
        var t = template ?? m_bullet;
        if (t == null)
            return;
        for (var i = 0; i < bulletCount; i++)
            FireFan(t, direction, bulletCount, i, origin, damage, speed, arcAngle);
    }

    /// <summary>The fan of <see cref="ShootArc"/> one bullet at a time, <paramref name="delay"/> seconds after
    /// each; the caller starts it.</summary>
    public IEnumerator IShootArcDelayed(
        Vector3 direction,
        int bulletCount,
        Vector3 origin,
        int damage,
        float speed,
        float arcAngle,
        float delay,
        TemplateAsset? template = null
    )
    {
        var t = template ?? m_bullet;
        if (t == null)
            yield break;
        for (var i = 0; i < bulletCount; i++)
        {
            FireFan(t, direction, bulletCount, i, origin, damage, speed, arcAngle);
            yield return Wait.Seconds(delay);
        }
    }

    /// <summary>The direction of bullet <paramref name="i"/> of a fan; a fan of one flies along the given
    /// direction.</summary>
    public static Vector2 FanDirection(Vector2 direction, int bulletCount, int i, float arcAngle)
    {
        var d = Unit(direction);
        if (bulletCount <= 1)
            return d;
        var spacing = arcAngle / (bulletCount - 1);
        return Turn(Turn(d, -arcAngle / 2), spacing * i);
    }

    void FireFan(
        TemplateAsset t,
        Vector3 direction,
        int count,
        int i,
        Vector3 origin,
        int damage,
        float speed,
        float arcAngle
    )
    {
        var d = FanDirection(new Vector2(direction.X, direction.Y), count, i, arcAngle);
        Fire(t, origin, Degrees(d) + 180, d, speed, damage);
    }

    void Fire(TemplateAsset t, Vector3 origin, float angle, Vector2 direction, float speed, int damage)
    {
        var bullet = t.Instantiate(ShotParent, origin);
        bullet.Angle = angle;
        bullet.Position = origin;
        bullet.SetActive(true);
        bullet.Get<STEnemyBullet>()?.Init(direction, speed, false);
        bullet.Get<STObjectDealDamage>()?.UpdateDamage(damage, false);
    }

    /// <summary>The level the monster stands in, so that its volleys go with it.</summary>
    Node? ShotParent => Level.LevelTags.LevelOf(Node) ?? Node.Parent;

    static Vector2 Unit(Vector2 v) => v.Length() > Tiny ? Vector2.Normalize(v) : Vector2.Zero;

    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180 / MathF.PI;

    /// <summary>Turns a vector about the depth axis, counter-clockwise for positive degrees.</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
