using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The pieces a blow lays along the ground, a ground trail's or a bullet wave's: laid hidden under a side node a
/// step apart, then flashed in turn, each step shown with its sound and hurting for one beat, then resting for one.
/// </summary>
static class PieceRow
{
    /// <summary>How far each piece's sound carries.</summary>
    const float SoundReach = 10;

    /// <summary>A hidden piece under <paramref name="side"/>, <paramref name="x"/> along it.</summary>
    public static Node Lay(TemplateAsset effect, Node side, float x)
    {
        var piece = Node.Instantiate(effect.Prototype, side);
        piece.SetActive(false);
        piece.LocalPosition = new Vector3(x, 0, 0);
        return piece;
    }

    /// <summary>One step: the pieces shown and sounding, their colliders live for a beat, then a beat's rest.</summary>
    public static IEnumerator Flash(float beat, AudioClip? sound, params Node[] pieces)
    {
        foreach (var piece in pieces)
        {
            piece.SetActive(true);
            if (sound != null)
                SoundManager.PlaySound3D(sound, SoundReach, false, piece.Position2);
        }
        Live(pieces, true);
        yield return Wait.Seconds(beat);
        Live(pieces, false);
        yield return Wait.Seconds(beat);
    }

    static void Live(Node[] pieces, bool live)
    {
        foreach (var piece in pieces)
            piece.Get<Collider>()?.Enabled = live;
    }
}
