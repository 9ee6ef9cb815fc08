using System.Collections;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Sound;

public sealed partial class SoundManager
{
    const string SourceName = "sound-fx";

    /// <summary>The play a source holds now; 0 while it waits in the pool.</summary>
    internal static int PlayOf(SoundSource source) =>
        s_api != null && s_api.m_plays.TryGetValue(source, out var play) ? play : 0;

    /// <summary>Ends the play of <paramref name="source"/> and puts it at the back of the pool.</summary>
    internal static void Recycle(SoundSource source) => s_api?.Return(source);

    /// <summary>Idle sources waiting in the pool (for tests and diagnostics).</summary>
    internal static int IdleCount => s_api?.m_pool.Count ?? 0;

    SoundSource Take()
    {
        while (m_pool.TryDequeue(out var idle))
        {
            if (!idle.Alive())
            {
                m_plays.Remove(idle);
                continue;
            }
            idle.Node.SetActive(true);
            m_plays[idle] = ++m_nextPlay;
            return idle;
        }
        var node = new Node(SourceName);
        node.SetParent(Node, keepWorldPose: false);
        var source = node.Add<SoundSource>();
        source.PlayOnEnable = false;
        m_plays[source] = ++m_nextPlay;
        return source;
    }

    void Start(SoundSource source, AudioClip? clip, AssetHandle<AudioClip>? load, bool loop, bool spatial)
    {
        source.Node.SetActive(true);
        source.Enabled = true;
        source.Spatial = spatial;
        source.Group = SoundGroup.Effects;
        source.MaxDistance = 10;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        if (load != null)
            StartRoutine(WhenLoaded(source, m_plays[source], load));
        if (!loop)
            StartRoutine(Finish(source, m_plays[source], load));
    }

    /// <summary>A sound asked for before its clip arrived starts when it does, if its play is still on.</summary>
    IEnumerator WhenLoaded(SoundSource source, int play, AssetHandle<AudioClip> load)
    {
        while (!load.IsDone)
            yield return null;
        if (load.Result is { } clip && source.Alive() && PlayOf(source) == play)
        {
            source.Clip = clip;
            source.Play();
        }
    }

    /// <summary>Gives a one-shot's source back to the pool once it has played, unless its play ended otherwise.</summary>
    IEnumerator Finish(SoundSource source, int play, AssetHandle<AudioClip>? load)
    {
        while (load is { IsDone: false } || Sounding(source))
            yield return null;
        if (!source.Alive())
            yield break;
        yield return null;
        if (source.Alive() && PlayOf(source) == play)
            Return(source);
    }

    static bool Sounding(SoundSource source) =>
        source.Alive() && source.Clip != null && (source.IsPlaying || source.IsPaused);

    void Return(SoundSource source)
    {
        m_sounds.Remove(source);
        if (!source.Alive())
        {
            m_plays.Remove(source);
            return;
        }
        m_plays[source] = 0;
        source.Stop();
        source.Clip = null;
        source.Node.SetActive(false);
        m_pool.Enqueue(source);
    }
}
