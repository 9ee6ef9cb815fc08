using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Game.Monsters.Bosses;

public abstract partial class Boss
{
    /// <summary>The hero's colliders the root's solid box lets through, until they have left it.</summary>
    readonly List<Collider> m_letThrough = [];

    readonly List<Collider> m_inside = [];

    /// <summary>Whether its solid box still lets the hero through.</summary>
    public bool LetsHeroThrough => m_letThrough.Count > 0;

    /// <summary>
    /// A solid box switched on around the hero (a boss bursting up under him or landing on him) lets him through
    /// until he is out of it: a box that pushed him out of its middle would press him down into the floor or pin
    /// him against a wall. Switched off, it lets nobody through any longer.
    /// </summary>
    protected void SolidBoxOn(bool active) => LetThrough(active ? HeroInside() : []);

    /// <summary>Its solid box holds the hero again once he has left it; called every fixed step.</summary>
    protected void SolidWhenClear()
    {
        if (m_letThrough.Count > 0 && HeroInside().Count == 0)
            LetThrough([]);
    }

    void LetThrough(List<Collider> hero)
    {
        if (Get<Collider>() is not { } solid)
            return;
        foreach (var c in m_letThrough)
            if (!c.IsDestroyed)
                Physics.IgnoreCollision(c, solid, false);
        m_letThrough.Clear();
        foreach (var c in hero)
            Physics.IgnoreCollision(c, solid);
        m_letThrough.AddRange(hero);
    }

    /// <summary>The hero's solid colliders standing inside its solid box.</summary>
    List<Collider> HeroInside()
    {
        m_inside.Clear();
        if (Get<Collider>() is not BoxCollider box)
            return m_inside;
        // The offset turns with the boss: a box ahead of its origin stays ahead of it facing either way.
        var centre = box.Node.TransformPoint(box.Offset);
        var scale = new Vector2(MathF.Abs(box.Node.WorldScale.X), MathF.Abs(box.Node.WorldScale.Y));
        Physics.OverlapBoxAll(centre, box.Size * scale, 0, m_inside, hitTriggers: false);
        m_inside.RemoveAll(c => c.Tag != "Player" || c == box);
        return m_inside;
    }
}
