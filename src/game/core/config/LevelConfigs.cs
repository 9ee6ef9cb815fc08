using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Config;

/// <summary>One world: its levels in play order, its backdrop and music.</summary>
[Record]
public sealed class WorldLevelConfig
{
    [Field]
    public string worldName = "";

    /// <summary>Shown by the popups for the player's current world.</summary>
    [Field]
    public Sprite? background;

    [Field]
    public Sprite? backgroundLose;

    [Field]
    public MusicByWorld musics = new();

    [Field]
    public List<LevelConfig> levels = [];
}

/// <summary>One level; its path is its identity and names its content "level-" + path.</summary>
[Record]
public sealed class LevelConfig
{
    [Field]
    public string levelName = "";

    [Field, NamesAsset("level-")]
    public string levelPath = "";
}

/// <summary>A world's music; any clip may be unset.</summary>
[Record]
public sealed class MusicByWorld
{
    [Field]
    public AudioClip? ingameMusic;

    [Field]
    public AudioClip? homeMusic;

    [Field]
    public AudioClip? bossFightMusic;
}

/// <summary>One boss-mode level.</summary>
[Record]
public sealed class BossConfig
{
    [Field]
    public string bossName = "";

    [Field, NamesAsset("level-")]
    public string levelPath = "";

    [Field]
    public AudioClip? defaultMusic;

    [Field]
    public AudioClip? bossMusic;
}
