/*
 * Holds the stat upgrades and, once installed, makes them the configuration that the upgrade model
 * and popup read.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Shop.Upgrades;

/// <summary>The stat upgrades as a loadable asset.</summary>
public sealed class UpgradeConfigAsset : Component, Core.Loading.IConfigAsset
{
    [Field]
    public UpgradeConfig config = new();

    public void Install() => ConfigLoader.upgradeConfig = config;
}
