using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>What the thrown and fired hazards share: their heading, the spin of their visual and their burst.</summary>
static class Missile
{
    /// <summary>The direction of <paramref name="v"/>, or none for a vector too short to have one.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    /// <summary>
    /// Spins the visual by <paramref name="degrees"/> a frame when it has one and a speed, or else turns the node
    /// along the body's velocity, the angle times <paramref name="turnSign"/>.
    /// </summary>
    public static void Spin(Node node, Node? visual, float degrees, Body? body, float turnSign = 1)
    {
        if (degrees != 0 && visual != null)
            visual.Angle += degrees;
        else if (body != null)
        {
            var v = body.Velocity;
            node.Angle = turnSign * MathF.Atan2(v.Y, v.X) * (180 / MathF.PI);
        }
    }

    /// <summary>
    /// The burst: the blast beside the node where it stands, its sound (heard all over, or within
    /// <paramref name="reach"/> of it when that is above 0) and the visual hidden. Removing the node is the caller's.
    /// </summary>
    public static void Burst(Node node, TemplateAsset? blast, AudioClip? sound, Node? visual, float reach = 0)
    {
        blast?.Instantiate(node.Parent, node.Position).SetActive(true);
        if (sound != null)
        {
            if (reach > 0)
                SoundManager.PlaySound3D(sound, reach, false, node.Position2);
            else
                SoundManager.PlaySound(sound, false, false);
        }
        visual?.SetActive(false);
    }
}
