using System.Collections;
using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Weapons;

public partial class Weapon
{
    /// <summary>Takes the remote stats now, and again once the remote values have arrived.</summary>
    IEnumerator ILoadRemoteConfig()
    {
        Log.Info("check config before: " + RemoteConfig.checkConfig.ToString(CultureInfo.InvariantCulture));
        LoadConfig();
        yield return Wait.Until(() => RemoteConfig.checkConfig);
        Log.Info("check config after: " + RemoteConfig.checkConfig.ToString(CultureInfo.InvariantCulture));
        LoadConfig();
    }

    /// <summary>The remote row of this weapon's id replaces the template's damage figures; without one they stay.</summary>
    public void LoadConfig()
    {
        if (RemoteConfig.weaponStatConfig.GetStat(skin) is not { } stat)
            return;
        baseDamage = stat.dmg;
        var list = stat.GetDmg();
        if (list.Count > 0 && hasCombo)
            for (var i = 0; i < weaponCombos.Count && i < list.Count; i++)
                weaponCombos[i].damage = list[i];
        critRate = stat.critRate;
        critDmg = stat.critDmg;
    }
}
