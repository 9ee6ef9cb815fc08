using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Weapons;

/// <summary>The reaper's scythe: a combo whose lunge follows the remote switch rather than the template.</summary>
public sealed class OmbrixScythe : ScytheKind
{
    protected override bool LeansForward => RemoteConfig.isComboFowardScythe;

    public override void ComboUpdate() => AdvanceCombo(RemoteConfig.isComboFowardScythe);
}
