using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;

namespace Ombrix.Game.Core.Sound;

/// <summary>
/// Plays the game's music (one track at a time) and its effects, flat or placed in the level, from a pool of sources
/// under its own node. It keeps the player's music and sound switches in the settings, holds back clips that would
/// pile up (the coin pickup), and lives as long as the app. Every operation is static and acts on the first manager
/// created; without one they do nothing.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>The sound of coins flying into the counter, held back to one play in a tenth of a second.</summary>
    public const string CoinCollect = "coin-collect";

    public const string MusicKey = "music-setting";
    public const string SoundKey = "sound-setting";

    /// <summary>Asset keys of sounds are this prefix and the sound's name.</summary>
    public const string AssetPrefix = "sound-";

    static SoundManager? s_api;
    static float m_currentMusicVolume = 1;

    /// <summary>Clips the scene hands over, found by name before the asset store is asked.</summary>
    [Field]
    public List<AudioClip> m_clips = [];

    readonly List<SoundSource> m_sounds = [];
    readonly Queue<SoundSource> m_pool = new();
    readonly Dictionary<SoundSource, int> m_plays = [];
    readonly Dictionary<string, float> m_durationConfig = [];
    readonly Dictionary<string, float> m_duration = [];
    readonly Dictionary<string, AssetHandle<AudioClip>> m_loads = [];
    readonly HashSet<string> m_missing = [];
    SoundHandle m_music;
    bool m_musicOn = true,
        m_soundOn = true;
    int m_nextPlay;

    protected override void Created()
    {
        if (Node.Parent == null)
            Runtime.Current?.Keep(Node);
        s_api ??= this;
        LoadSwitches();
        m_durationConfig[CoinCollect] = 0.1f;
        // The level new music starts at. It stays 1 while music is switched off, so that music started after the
        // switch comes back on is heard; the switch alone decides whether it is silent.
        m_currentMusicVolume = 1;
    }

    protected override void Destroyed()
    {
        if (s_api == this)
            s_api = null;
    }

    protected override void AppQuitting() => MainModel.SaveAllInfo();

    public static bool IsMusicOn() => s_api?.m_musicOn ?? false;

    public static bool IsSoundOn() => s_api?.m_soundOn ?? false;

    /// <summary>
    /// Changes the music switch. Saved, it becomes the player's choice; unsaved, a mute holds until an unsaved unmute,
    /// which goes back to the saved choice of both switches.
    /// </summary>
    public static void MuteMusic(bool mute, bool save)
    {
        if (s_api is not { } api)
            return;
        api.Switch(music: true, mute, save);
        if (api.m_music.Source is { } music)
            music.Volume = api.m_musicOn ? 1 : 0;
    }

    /// <summary>Changes the sound switch, as <see cref="MuteMusic"/> does the music's; effects playing follow it.</summary>
    public static void MuteSound(bool mute, bool save)
    {
        if (s_api is not { } api)
            return;
        api.Switch(music: false, mute, save);
        var volume = api.m_soundOn ? 1 : 0;
        for (var i = api.m_sounds.Count - 1; i >= 0; i--)
        {
            if (api.m_sounds[i].Alive())
                api.m_sounds[i].Volume = volume;
            else
                api.m_sounds.RemoveAt(i);
        }
    }

    /// <summary>Sets the level of music, now and for tracks started later; nothing while music is switched off.</summary>
    public static void AdjustVolumeMusic(float targetVolume)
    {
        if (s_api is not { m_musicOn: true } api)
            return;
        m_currentMusicVolume = targetVolume;
        if (api.m_music.Source is { } music)
            music.Volume = targetVolume;
    }

    /// <summary>The playing music's volume, or 1 when no music plays.</summary>
    public static float GetCurrentMusicVolume() => s_api?.m_music.Source?.Volume ?? 1;

    /// <summary>The music's source while its play lasts, or none.</summary>
    public static SoundSource? GetSource() => s_api?.m_music.Source;

    /// <summary>Ends the music; nothing when none plays.</summary>
    public static void StopMusic()
    {
        if (s_api is not { } api)
            return;
        api.m_music.Stop();
        api.m_music = SoundHandle.None;
    }

    void Switch(bool music, bool mute, bool save)
    {
        if (save)
        {
            if (music)
                m_musicOn = !mute;
            else
                m_soundOn = !mute;
            Settings.SetInt(MusicKey, m_musicOn ? 1 : 0);
            Settings.SetInt(SoundKey, m_soundOn ? 1 : 0);
            Settings.Flush();
        }
        else if (mute)
        {
            if (music)
                m_musicOn = false;
            else
                m_soundOn = false;
        }
        else
            LoadSwitches();
    }

    void LoadSwitches()
    {
        m_musicOn = Settings.GetInt(MusicKey, 1) == 1;
        m_soundOn = Settings.GetInt(SoundKey, 1) == 1;
    }
}
