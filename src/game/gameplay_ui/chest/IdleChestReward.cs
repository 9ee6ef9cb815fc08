using Ombrix.Engine.Scene;

namespace Ombrix.Game.GameplayUi.Chest;

public enum IdleRewardType
{
    Coin = 0,
    Heart = 1,
    Skin = 2,
}

/// <summary>What one chest of the idle cycle pays.</summary>
[Record]
public sealed class IdleChestReward
{
    [Field]
    public IdleRewardType rewardType;

    [Field]
    public int value;
}
