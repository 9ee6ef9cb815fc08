using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using EngineTime = Ombrix.Engine.Timing.Time;

namespace Ombrix.Game.Core.Sound;

public sealed partial class SoundManager
{
    /// <summary>
    /// Plays <paramref name="clip"/> as the music (replacing the track playing) or as a flat effect. A paused
    /// listener holds the sound unless <paramref name="unpause"/> is set. None when the effect is held back.
    /// </summary>
    public static SoundHandle PlaySound(AudioClip? clip, bool loop, bool music, bool unpause = false) =>
        s_api?.Play(NameOf(clip), clip, null, loop, music, unpause) ?? SoundHandle.None;

    /// <summary>Plays the sound of that name, as the clip overload does. A name without a sound plays nothing.</summary>
    public static SoundHandle PlaySound(string clipName, bool loop = false, bool music = false)
    {
        if (s_api is not { } api)
            return SoundHandle.None;
        var (clip, load) = api.Find(clipName);
        return api.Play(clipName, clip, load, loop, music, false);
    }

    /// <summary>
    /// Plays an effect at a level position, heard within <paramref name="distance"/> world units. None when held back.
    /// A looping one plays until its handle is stopped.
    /// </summary>
    public static SoundHandle PlaySound3D(AudioClip? clip, float distance, bool loop, Vector2 position) =>
        s_api?.Play3D(NameOf(clip), clip, null, distance, loop, position) ?? SoundHandle.None;

    public static SoundHandle PlaySound3D(string clipName, float distance, bool loop, Vector2 position)
    {
        if (s_api is not { } api)
            return SoundHandle.None;
        var (clip, load) = api.Find(clipName);
        return api.Play3D(clipName, clip, load, distance, loop, position);
    }

    SoundHandle Play(string? name, AudioClip? clip, AssetHandle<AudioClip>? load, bool loop, bool music, bool unpause)
    {
        if (music)
        {
            m_music.Stop();
            var source = Take();
            Start(source, clip, load, loop, spatial: false);
            source.Group = SoundGroup.Music;
            source.Volume = m_musicOn ? m_currentMusicVolume : 0;
            source.IgnoresPause = unpause;
            m_music = new SoundHandle(source, m_plays[source]);
            return m_music;
        }
        if (!loop && HeldBack(name))
            return SoundHandle.None;
        if (name != null)
            m_duration[name] = EngineTime.Now;
        var effect = Take();
        Start(effect, clip, load, loop, spatial: false);
        effect.Volume = m_soundOn ? 1 : 0;
        effect.IgnoresPause = unpause;
        m_sounds.Add(effect);
        return new SoundHandle(effect, m_plays[effect]);
    }

    SoundHandle Play3D(
        string? name,
        AudioClip? clip,
        AssetHandle<AudioClip>? load,
        float distance,
        bool loop,
        Vector2 position
    )
    {
        if (!loop && HeldBack(name))
            return SoundHandle.None;
        var source = Take();
        source.Node.Position = new Vector3(position, 0);
        Start(source, clip, load, loop, spatial: true);
        source.MaxDistance = distance;
        source.Volume = m_soundOn ? 1 : 0;
        m_sounds.Add(source);
        return new SoundHandle(source, m_plays[source]);
    }

    /// <summary>Whether a clip that has an interval is asked for again before its interval since the last flat play.</summary>
    bool HeldBack(string? name) =>
        name != null
        && m_durationConfig.TryGetValue(name, out var interval)
        && m_duration.TryGetValue(name, out var last)
        && EngineTime.Now - last < interval;

    /// <summary>A clip's sound name: its asset key without the prefix.</summary>
    static string? NameOf(AudioClip? clip) =>
        clip == null ? null
        : clip.Key.StartsWith(AssetPrefix, StringComparison.Ordinal) ? clip.Key[AssetPrefix.Length..]
        : clip.Key;

    /// <summary>The clip of a name: one the scene gave, one loaded, or the load still under way.</summary>
    (AudioClip? Clip, AssetHandle<AudioClip>? Load) Find(string name)
    {
        foreach (var clip in m_clips)
            if (clip != null && NameOf(clip) == name)
                return (clip, null);
        if (!m_loads.TryGetValue(name, out var load))
        {
            if (AssetStore.Current is not { } store)
            {
                if (m_missing.Add(name))
                    Log.Warn($"No sound \"{name}\": no assets to load it from");
                return (null, null);
            }
            load = store.Load<AudioClip>(AssetPrefix + name);
            load.Completed += h =>
            {
                if (h.Failed && m_missing.Add(name))
                    Log.Warn($"No sound \"{name}\": {h.Error}");
            };
            m_loads[name] = load;
        }
        return load.Succeeded ? (load.Result, null)
            : load.IsDone ? (null, null)
            : (null, load);
    }
}
