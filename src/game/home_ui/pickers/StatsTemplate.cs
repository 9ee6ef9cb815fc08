using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>Marks the column of stat rows in the bag; the rows do the work.</summary>
public sealed class PanelStats : Component { }

/// <summary>
/// One stat of the hero with the skin and weapon being looked at, counting to each new value. The value follows the
/// hero's levels and the weapon's damage bonus; a weapon without tuned stats brings its own.
/// </summary>
public sealed class StatsTemplate : Component
{
    [Field]
    public Image? icon;

    [Field]
    public Label? text;

    [Field]
    public UpgradeableStat upgradeableStat;

    int m_currentValue;
    Tween m_tween;
    public string currentWeapon = "",
        currentSkin = "";
    bool firstInit = true;

    public int CurrentValue => m_currentValue;

    protected override void Activated()
    {
        currentWeapon = MainModel.currentWeapon;
        currentSkin = MainModel.currentSkin;
        UpdateInfo(currentWeapon, currentSkin);
        firstInit = false;
        PopupSkinComboSelection.skinSelectEvent += OnSkinSelected;
        PopupSkinComboSelection.weaponSelectEvent += OnWeaponSelected;
        PopupSkinComboSelection.updateStatEvent += OnUpdateStat;
    }

    protected override void Deactivated()
    {
        PopupSkinComboSelection.skinSelectEvent -= OnSkinSelected;
        PopupSkinComboSelection.weaponSelectEvent -= OnWeaponSelected;
        PopupSkinComboSelection.updateStatEvent -= OnUpdateStat;
    }

    public void ChangeIcon(Sprite? sprite)
    {
        if (icon != null)
            icon.Sprite = sprite?.Key;
    }

    public void ChangeText(string value)
    {
        if (text != null)
            text.Text = value;
    }

    void OnSkinSelected(string skin, bool isTrySkin)
    {
        if (firstInit)
            return;
        currentSkin = skin;
        UpdateInfo(currentWeapon, currentSkin);
    }

    void OnWeaponSelected(string weapon)
    {
        if (firstInit)
            return;
        currentWeapon = weapon;
        UpdateInfo(currentWeapon, currentSkin);
    }

    void OnUpdateStat() => UpdateInfo(currentWeapon, currentSkin);

    public void UpdateInfo(string weaponName, string skinName)
    {
        var stat = ConfigLoader.upgradeConfig.GetStatsDataByType(upgradeableStat);
        if (stat?.icon != null)
            ChangeIcon(stat.icon);
        OnUpdateValue(ValueOf(stat?.statType ?? upgradeableStat, weaponName));
    }

    /// <summary>The shown value of a stat with a weapon, each step truncated toward zero.</summary>
    internal static int ValueOf(UpgradeableStat type, string weaponName)
    {
        var (damage, critical) = WeaponBonus(weaponName);
        var dmg = STGameModel.dmgLevel;
        return type switch
        {
            UpgradeableStat.Damage => (int)(dmg + dmg * damage / 100f),
            UpgradeableStat.MaxHP => (int)STGameModel.maxHpLevel,
            UpgradeableStat.Armor => (int)STGameModel.armorLevel,
            UpgradeableStat.CriticalDamage => (int)((int)(dmg + dmg * damage / 100f) * critical / 100f),
            _ => 0,
        };
    }

    /// <summary>
    /// The weapon's damage bonus and critical damage in percent: its tuned row, or, without one, the values the
    /// weapon itself carries, so a weapon missing from the tuning still shows its strength.
    /// </summary>
    internal static (float damage, float critical) WeaponBonus(string weaponName)
    {
        if (RemoteConfig.weaponStatConfig.GetStat(weaponName) is { } ws)
            return (ws.dmg, ws.critDmg);
        var own = ConfigLoader.Config.GetWeapon(weaponName)?.weapon?.Prototype?.Get<Weapon>();
        return own == null ? (0, 0) : (own.baseDamage, (int)own.critDmg);
    }

    public void OnUpdateValue(int value)
    {
        if (m_tween.IsActive)
            m_tween.Kill();
        if (value == m_currentValue)
        {
            ChangeText(GameUtils.CoinToString(value));
            return;
        }
        var from = m_currentValue;
        m_tween = Tweens
            .To(
                () => 0f,
                t =>
                {
                    m_currentValue = (int)MathF.Round(from + (value - from) * t);
                    ChangeText(GameUtils.CoinToString(m_currentValue));
                },
                1,
                0.5f,
                Node
            )
            .SetUnscaled();
    }
}
