using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Waves;

/// <summary>
/// How a wave's monster comes into the fight: a portal opens at its middle, then the monster grows out of it and
/// wakes. The hidden waves of a level and the endless rooms' waves both bring their monsters in this way.
/// </summary>
public static class WavePortal
{
    /// <summary>Opens a portal of <paramref name="template"/> at the monster's middle, from the effect pool when
    /// there is one, scaled to nothing and growing to full size over <paramref name="seconds"/>; then
    /// <paramref name="opened"/> runs. Without a template <paramref name="opened"/> runs at once.</summary>
    public static Node? Open(
        TemplateAsset? template,
        STObjectMonster monster,
        Node? parent,
        float seconds,
        Action opened,
        AudioClip? sound = null
    )
    {
        if (template == null)
        {
            opened();
            return null;
        }
        var at = Centre(monster);
        var portal =
            PoolManager.instance?.SpawnParticlePool(template.Prototype, at, parent) ?? template.Instantiate(parent, at);
        portal.SetActive(true);
        portal.GetInChildren<ParticleSystem>()?.Play();
        if (sound != null)
            SoundManager.PlaySound3D(sound, 10, false, monster.Node.Position2);
        portal.LocalScale = Vector3.Zero;
        Tweens.To(() => portal.LocalScale, s => portal.LocalScale = s, Vector3.One, seconds, portal).OnComplete(opened);
        return portal;
    }

    /// <summary>Shows the monster, grows it from nothing to its own scale over <paramref name="seconds"/> and then
    /// starts its behaviour; nothing for a monster already gone.</summary>
    public static void Grow(STObjectMonster monster, float seconds)
    {
        if (monster.IsDestroyed)
            return;
        var node = monster.Node;
        node.SetActive(true);
        var scale = node.LocalScale;
        node.LocalScale = Vector3.Zero;
        Tweens
            .To(() => node.LocalScale, s => node.LocalScale = s, scale, seconds, node)
            .OnComplete(monster.StartBehaviour);
    }

    /// <summary>The monster's middle: its centre marker, else its box's centre, else its foot.</summary>
    public static Vector3 Centre(STObjectMonster monster)
    {
        if (monster.center is { } c)
            return c.Position;
        var box = monster.Node.Get<Engine.Physics.Collider>();
        return box != null ? new Vector3(box.Bounds.Center, 0) : monster.Node.Position;
    }
}
