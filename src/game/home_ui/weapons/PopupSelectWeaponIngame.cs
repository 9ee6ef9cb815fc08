using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Weapons;

/// <summary>
/// Inside a level: keep the weapon in hand, or try another one for a rewarded video. The hero stands still while
/// it is open; the trial is offered among the weapons not yet owned when there are any, and a granted trial plays
/// the weapon-collected moment on the gameplay screen.
/// </summary>
public sealed class PopupSelectWeaponIngame : Component
{
    public const string TriedKey = Level.Offers.ObjectAdsWeaponStick.TriedKey;
    const float Seconds = 0.15f;

    /// <summary>One weapon the popup can show.</summary>
    [Record]
    public sealed class WeaponData
    {
        [Field]
        public WeaponName weaponName;

        [Field]
        public string weaponSkinName = "";

        [Field]
        public string name = "";

        /// <summary>The picture's sprite key.</summary>
        [Field]
        public string icon = "";
    }

    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Node? m_panel;

    [Field]
    public List<WeaponData> m_weaponDatas = [];

    [Field]
    public SelectWeaponItemUI? m_itemCurrentUI,
        m_itemTryUI;

    WeaponData? _trial;
    bool _hiding;

    protected override void Activated()
    {
        _hiding = false;
        var current = ConfigLoader.Config.GetWeapon(MainModel.CurrentWeapon)?.weaponName ?? WeaponName.OmbrixScythe;
        var currentData = m_weaponDatas.Find(d => d.weaponName == current);
        _trial = TrialOf(m_weaponDatas, current, MainModel.unlockedWeapons);
        m_itemCurrentUI?.InitUI(currentData, () => Hide());
        m_itemTryUI?.InitUI(_trial, Try);
        Show();
    }

    /// <summary>A weapon not owned yet, at random, when there is one; else the first that is not in hand.</summary>
    public static WeaponData? TrialOf(List<WeaponData> rows, WeaponName current, IReadOnlyCollection<string> owned)
    {
        var locked = rows.FindAll(d => d.weaponName != current && !owned.Contains(d.weaponSkinName));
        if (locked.Count > 0)
            return locked[Rng.Range(0, locked.Count)];
        return rows.Find(d => d.weaponName != current);
    }

    /// <summary>The stats line of a weapon; empty without tuned stats.</summary>
    public static string InfoOf(string weaponSkinName) =>
        RemoteConfig.weaponStatConfig.GetStat(weaponSkinName) is { } stat
            ? string.Format(
                CultureInfo.InvariantCulture,
                "Damage: +{0}%\nCritical Rate: {1}%\nCritical Damage: {2}%",
                stat.dmg,
                stat.critRate,
                stat.critDmg
            )
            : "";

    void Show()
    {
        GameController.StopPlayer(false);
        var panel = m_panel ?? Node;
        Tweens.Kill(panel);
        panel.LocalScale = new Vector3(0, 0, 1);
        panel.ScaleTo(1, Seconds).SetEase(Ease.OutBack).SetUnscaled();
        if (m_canvasGroup is { } group)
        {
            Tweens.Kill(Node);
            group.Interactable = true;
            group.Alpha = 0;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1, Seconds, Node).SetEase(Ease.OutBack).SetUnscaled();
        }
    }

    void Try()
    {
        var trial = _trial;
        if (!Hide() || trial == null)
            return;
        AdCalls.Rewarded(
            "ingame_try_weapon",
            () =>
            {
                if (Settings.GetInt(TriedKey, 0) == 0)
                {
                    Settings.SetInt(TriedKey, 1);
                    Settings.Flush();
                }
                MainController.TryWeapon(trial.weaponName);
                GameController.ShowCollectWeaponEffect(MainModel.currentSkin, MainModel.CurrentWeapon);
                TrackingManager.WatchAdsTryWeaponPopup(trial.weaponName.ToString());
            }
        );
    }

    /// <summary>Gives the hero back and closes; false when it was closing already.</summary>
    public bool Hide()
    {
        if (_hiding)
            return false;
        _hiding = true;
        GameController.ResumePlayer();
        var panel = m_panel ?? Node;
        Tweens.Kill(panel);
        panel.LocalScale = Vector3.One;
        panel.ScaleTo(new Vector3(0, 0, 1), Seconds).SetEase(Ease.InBack).SetUnscaled();
        if (m_canvasGroup is { } group)
        {
            Tweens.Kill(Node);
            group.Interactable = false;
            group.Alpha = 1;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 0, Seconds, Node).SetEase(Ease.InBack).SetUnscaled();
        }
        Tweens.Delay(Seconds, () => MainController.ClosePopup(PopupType.SelectWeaponIngame), true, Node);
        return true;
    }
}
