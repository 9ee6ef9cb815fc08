using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>One stat line: an icon or a name, and the amount.</summary>
public sealed class WeaponInfoTemplate : Component
{
    [Field]
    public Label? nameText,
        quantityText;

    [Field]
    public Image? iconImage;

    public void ChangeName(string name) => nameText.SetText(name);

    public void ChangeQuantity(string quantity) => quantityText.SetText(quantity);

    public void SetIcon(Sprite? icon) => iconImage.SetSprite(icon);
}

/// <summary>
/// A weapon's stat lines on its shop row: the damage and the critical damage it brings, tuned when the tuning
/// has the weapon, else the weapon's own.
/// </summary>
public sealed class WeaponInfoUI : Component
{
    [Field]
    public Node? template,
        content;

    [Field]
    public Sprite? dmgIcon,
        critDmgIcon;

    /// <summary>Adds the lines of the weapon with that id ("w8"); each call adds lines.</summary>
    public void InitInfo(string weaponName)
    {
        var (damage, critical) = StatsOf(weaponName);
        if (damage > 0)
            AddLine(dmgIcon, "+" + damage.ToString(CultureInfo.InvariantCulture) + "%");
        if (critical > 0)
            AddLine(critDmgIcon, critical.ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>The damage and critical damage a weapon brings: the tuned stats first, the weapon's own else.</summary>
    public static (int damage, int critical) StatsOf(string weaponName)
    {
        if (RemoteConfig.weaponStatConfig.GetStat(weaponName) is { } stat)
        {
            Log.Info("wp stat from remote config");
            return (stat.dmg, stat.critDmg);
        }
        Log.Info("wp stat from config game");
        var weapon = ConfigLoader.instance?.config.GetWeapon(weaponName)?.weapon?.Prototype.Get<Weapon>();
        return weapon == null ? (0, 0) : (weapon.baseDamage, (int)weapon.critDmg);
    }

    void AddLine(Sprite? icon, string quantity)
    {
        if (template == null || content == null)
            return;
        var line = Node.Instantiate(template, content);
        line.SetActive(true);
        if (line.Get<WeaponInfoTemplate>() is { } info)
        {
            info.SetIcon(icon);
            info.ChangeQuantity(quantity);
        }
    }
}
