using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Sound;

/// <summary>A one-shot sound a template can carry: it plays its clip and, unless looping, removes its node after.</summary>
public sealed class AudioHelper : Component
{
    [Field]
    public SoundSource? m_source;

    protected override void Created() => m_source ??= Get<SoundSource>();

    /// <summary>Plays the clip flat.</summary>
    public void Play(AudioClip clip, bool loop)
    {
        if (m_source == null)
            return;
        m_source.Spatial = false;
        m_source.Clip = clip;
        m_source.Loop = loop;
        Start(loop);
    }

    /// <summary>Plays the clip from a level position, heard within <paramref name="distance"/> world units.</summary>
    public void Play3D(AudioClip clip, float distance, bool loop, Vector2 position)
    {
        if (m_source == null)
            return;
        Node.Position = new Vector3(position, 0);
        m_source.Clip = clip;
        m_source.MaxDistance = distance;
        m_source.Loop = loop;
        Start(loop);
    }

    void Start(bool loop)
    {
        m_source!.Play();
        if (!loop)
            StartRoutine(RemoveWhenDone());
    }

    IEnumerator RemoveWhenDone()
    {
        while (m_source.Alive() && m_source.IsPlaying)
            yield return null;
        Destroy(Node);
    }
}
