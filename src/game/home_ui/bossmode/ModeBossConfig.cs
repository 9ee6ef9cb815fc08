using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>What a boss-mode reward pays.</summary>
public enum ModeBossRewardType
{
    Coin = 0,
    Star = 1,
    Heart = 2,
    Weapon = 3,
    Skin = 4,
}

/// <summary>The icon of one kind of boss-mode reward.</summary>
[Record]
public sealed class ModeBoseRewardInfo
{
    [Field]
    public ModeBossRewardType rewardType;

    [Field]
    public Sprite? icon;
}

/// <summary>One reward of a boss: its kind, amount and, for a weapon or skin, which one.</summary>
[Record]
public sealed class ModeBossRewardData
{
    [Field]
    public ModeBossRewardType rewardType;

    [Field]
    public int rewardValue;

    [Field]
    public string rewardID = "";
}

/// <summary>One boss of the boss mode, keyed by the boss name of its boss level.</summary>
[Record]
public sealed class BossData
{
    [Field]
    public string bossNameInBossLevel = "";

    [Field]
    public string nameDisplay = "";

    [Field]
    public Sprite? iconUnlock;

    /// <summary>The shown level number from which the boss can be fought; also its monsters' growth level.</summary>
    [Field]
    public int levelUnlock;

    [Field]
    public List<ModeBossRewardData> rewardFirst = [];

    [Field]
    public List<ModeBossRewardData> rewardNormal = [];
}

/// <summary>The boss mode's bosses, in the order they are listed, and the icons of its rewards.</summary>
[Record]
public sealed class ModeBossConfig
{
    [Field]
    public List<ModeBoseRewardInfo> rewardInfo = [];

    [Field]
    public List<BossData> bossData = [];
}

/// <summary>The boss-mode configuration as a loadable asset; installing it starts the boss-mode model.</summary>
public sealed class ModeBossConfigAsset : Component, IConfigAsset
{
    [Field]
    public ModeBossConfig config = new();

    public void Install() => ModeBossModel.Init(config);
}
