using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level;

/// <summary>Sounds that level objects start at a place in the level.</summary>
public static class LevelSound
{
    /// <summary>
    /// Plays <paramref name="clip"/> from a node of its own at <paramref name="at"/>, heard up to
    /// <paramref name="range"/> units away. A one-off sound removes its node when it ends; a looping one runs until
    /// its node is destroyed. Returns the node, or none when there is no clip or no running level.
    /// </summary>
    public static Node? PlayAt(AudioClip? clip, Vector3 at, float range, bool loop = false)
    {
        var stage = Runtime.Current?.Main;
        if (clip == null || stage == null)
            return null;
        var node = new Node("sound:" + clip.Key) { LocalPosition = at };
        var source = node.Add<SoundSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Spatial = true;
        source.MaxDistance = range;
        stage.Add(node);
        source.Play();
        if (!loop)
            Component.Destroy(node, clip.Length + 0.1f);
        return node;
    }
}
