/*
 * Plays weapon experience as a queue of bar positions between 0 and 1. The handlers add targets
 * and start PlayNext if it is idle; PlayNext tweens to one target, empties a full bar and calls
 * itself until none are left. FirstFrame draws the starting state, while the subscriptions last
 * from Created to Destroyed.
 */
using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi.Levels;

/// <summary>
/// The equipped weapon's icon, level and experience bar; each gain and level-up fills in turn, a full bar in a
/// second of game time.
/// </summary>
public sealed class WeaponLevelUI : Component
{
    [Field]
    public Image? m_icon;

    /// <summary>The bar's fill: its right anchor is the part filled.</summary>
    [Field]
    public UiRect? m_fillBar;

    [Field]
    public Label? m_levelText;

    int level;
    int maxExp;
    readonly Queue<float> animQueue = new();
    bool inAnim;

    public float Fill => m_fillBar?.AnchorMax.X ?? 0;

    public bool Playing => inAnim;

    protected override void Created()
    {
        STGameWeaponController.updateExpEvent += OnExp;
        STGameWeaponController.levelUpEvent += OnLevelUp;
        MainController.equipWeaponEvent += OnEquip;
    }

    protected override void Destroyed()
    {
        STGameWeaponController.updateExpEvent -= OnExp;
        STGameWeaponController.levelUpEvent -= OnLevelUp;
        MainController.equipWeaponEvent -= OnEquip;
    }

    protected override void FirstFrame()
    {
        level = STGameWeaponModel.weaponLevel;
        maxExp = STGameWeaponModel.GetExpToLevelUp(level + 1);
        SetFill(Share());
        SetLevel();
        Log.Info("8 - exp level up weapon " + maxExp);
        // Sets the icon for the weapon already equipped, without waiting for an equip event.
        OnEquip(MainModel.CurrentWeapon);
    }

    /// <summary>
    /// Experience as a part of the current need, held within 0 and 1: 30 of 120 gives 0.25, 150 of
    /// 120 gives 1, and a need of 0 gives an empty bar.
    /// </summary>
    float Share() => maxExp > 0 ? Math.Clamp((float)STGameWeaponModel.currentExp / maxExp, 0, 1) : 0;

    void OnExp()
    {
        animQueue.Enqueue(Share());
        if (!inAnim)
            PlayNext();
    }

    void OnLevelUp()
    {
        level = STGameWeaponModel.weaponLevel;
        // Must come before Share, which divides by maxExp; the remainder belongs to the new
        // level's need.
        maxExp = STGameWeaponModel.GetExpToLevelUp(level + 1);
        SetLevel();
        animQueue.Enqueue(1);
        var rest = Share();
        // A level-up takes two steps: fill to 1, then, from empty, up to what is left over. A
        // remainder that is itself a full bar adds no second full step.
        if (rest != 1)
            animQueue.Enqueue(rest);
        if (!inAnim)
            PlayNext();
    }

    void OnEquip(string weaponSkinName)
    {
        if (m_icon != null && ConfigLoader.instance?.config.GetWeapon(weaponSkinName)?.iconBag is { } icon)
            m_icon.Sprite = icon.Key;
    }

    void PlayNext()
    {
        if (animQueue.Count == 0 || m_fillBar is not { } fill)
        {
            inAnim = false;
            return;
        }
        inAnim = true;
        var target = animQueue.Dequeue();
        // The distance is the duration, so the speed is constant: 0.6 to 1 takes 0.4 seconds. A
        // target below the bar, such as 0.8 to 0.3, would give a negative time and gets 0 instead.
        var seconds = Math.Max(0, target - fill.AnchorMax.X);
        Tweens
            .To(() => fill.AnchorMax.X, x => fill.AnchorMax = fill.AnchorMax with { X = x }, target, seconds, fill)
            .OnComplete(() =>
            {
                // Emptied before the next step, whose duration is measured from the bar's
                // position.
                if (target >= 1)
                    SetFill(0);
                PlayNext();
            });
    }

    void SetFill(float share)
    {
        if (m_fillBar != null)
            m_fillBar.AnchorMax = m_fillBar.AnchorMax with { X = share };
    }

    void SetLevel()
    {
        if (m_levelText != null)
            m_levelText.Text = level.ToString(CultureInfo.InvariantCulture);
    }
}
