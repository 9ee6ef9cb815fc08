using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.GameplayUi.Merchant;

/// <summary>
/// The merchant's shop: a track of up to six offers from the current reward set, only the first claimable (free, or
/// after its rewarded ads). A claim slides the track on and brings in the set's next offer; what was claimed in the
/// visit is paid together as the shop closes. The sets are played offer by offer across visits and change after a
/// number of visits or when used up.
/// </summary>
public sealed class PopupShopIngameNew : Component
{
    public const string EventKey = "event-shop-ingame-event-count",
        CountKey = "event-shop-ingame-count",
        MeetKey = "event-shop-ingame-meet-npc",
        AdsKey = "shop-in-game-watch-ads-count";

    /// <summary>Run when a frame's claim animation has finished; the open shop listens.</summary>
    public static List<Action> getReward = [];

    /// <summary>Automatic soul offers worked out during this visit.</summary>
    public static int countAutoSoul;

    /// <summary>A claim is under way and its offer not yet recorded: the close waits for it.</summary>
    public static bool claiming;

    public static readonly Vector2[] m_postion =
    [
        new(-292, 116),
        new(-292, -167),
        new(3, -167),
        new(3, 116),
        new(300, 116),
        new(300, -167),
    ];

    [Field]
    public Node? m_template,
        m_content,
        m_closeButton,
        m_panel;

    [Field]
    public UiGroup? m_infoGroup;

    public readonly List<RewardFrameUI> m_rewardList = [];
    readonly List<RewardFrameUI> m_rewardUis = [];
    public readonly List<ShopInGameReward> m_receiveReward = [];
    public bool isAnim;
    public int currentAnimIndex;
    public int m_currentEvent,
        m_currentCount,
        m_meetNpcCount;
    bool m_closing;

    /// <summary>Close was pressed while a claim was being recorded: the shop closes as soon as it is.</summary>
    bool m_closeHeld;
    Routine? m_backup;

    protected override void Created() => UiButtons.Bind(m_closeButton, CloseOnClick);

    static ShopIngameConfig? Config => ConfigLoader.shopIngameConfig;

    /// <summary>The current set's offers; a saved set past the list falls back to the first set.</summary>
    List<ShopInGameReward> Offers
    {
        get
        {
            var sets = Config?.shopConfig ?? [];
            if (sets.Count == 0)
                return [];
            if (m_currentEvent < 0 || m_currentEvent >= sets.Count)
                m_currentEvent = 0;
            return sets[m_currentEvent].rewards;
        }
    }

    protected override void Activated()
    {
        countAutoSoul = 0;
        claiming = false;
        m_closing = false;
        m_closeHeld = false;
        m_closeButton?.SetActive(false);
        m_rewardList.Clear();
        m_receiveReward.Clear();
        isAnim = false;
        currentAnimIndex = 0;
        m_currentEvent = Settings.GetInt(EventKey, 0);
        m_currentCount = Settings.GetInt(CountKey, 0);
        var met = Settings.GetInt(MeetKey, 0);
        m_meetNpcCount = met + 1;
        var sets = Config?.shopConfig.Count ?? 0;
        if (m_currentEvent < 0 || m_currentEvent >= Math.Max(sets, 1))
            m_currentEvent = 0;
        if (met == RemoteConfig.reloadRewardNpcSeller)
        {
            m_currentCount = 0;
            m_meetNpcCount = 0;
            m_currentEvent = sets == 0 ? 0 : (m_currentEvent + 1) % sets;
        }
        SaveCounters();
        getReward.Add(OnGetReward);
        if (m_panel != null)
            m_panel.LocalScale = new Vector3(0, 1, 1);
        if (m_infoGroup != null)
            m_infoGroup.Alpha = 0;
        BuildTrack();
        if (m_panel != null)
            Tweens
                .To(
                    () => m_panel.LocalScale.X,
                    x => m_panel.LocalScale = m_panel.LocalScale with { X = x },
                    1,
                    0.3f,
                    m_panel
                )
                .OnComplete(() =>
                {
                    if (m_infoGroup is { } info)
                        Tweens.To(() => info.Alpha, a => info.Alpha = a, 1, 0.3f, info.Node);
                });
    }

    protected override void Deactivated()
    {
        m_backup?.Stop();
        m_backup = null;
        getReward.Remove(OnGetReward);
        foreach (var frame in m_rewardUis)
        {
            frame.HideIcons();
            frame.Node.SetActive(false);
        }
    }

    void SaveCounters()
    {
        Settings.SetInt(EventKey, m_currentEvent);
        Settings.SetInt(CountKey, m_currentCount);
        Settings.SetInt(MeetKey, m_meetNpcCount);
    }

    public static void SaveAdCount(int count) => Settings.SetInt(AdsKey, count);

    void BuildTrack()
    {
        var offers = Offers;
        for (var i = 0; i < m_postion.Length && m_currentCount + i < offers.Count; i++)
        {
            if (NewFrame(offers[m_currentCount + i], i) is not { } frame)
                break;
            if (i == 0)
                frame.SetCanClick(Settings.GetInt(AdsKey, 0));
            m_rewardList.Add(frame);
        }
        CloseButtonRule();
        SaveCounters();
    }

    RewardFrameUI? NewFrame(ShopInGameReward offer, int slot)
    {
        RewardFrameUI? frame = null;
        foreach (var ui in m_rewardUis)
            if (!ui.Node.ActiveSelf)
            {
                frame = ui;
                break;
            }
        if (frame == null)
        {
            if (
                m_template == null
                || Node.Instantiate(m_template, m_content ?? Node).Get<RewardFrameUI>() is not { } made
            )
                return null;
            frame = made;
            m_rewardUis.Add(frame);
        }
        frame.Init(offer, Look);
        frame.Node.SetActive(true);
        frame.SetPos(m_postion[slot]);
        Tweens.Kill(frame.Node);
        frame.Node.LocalScale = new Vector3(0, 0, 1);
        frame.Node.ScaleTo(1, 0.2f);
        return frame;
    }

    /// <summary>The close button shows when the track is empty or its first offer takes ads; once shown it stays.</summary>
    void CloseButtonRule()
    {
        if (m_rewardList.Count == 0 || m_rewardList[0].isWatchAds)
            m_closeButton?.SetActive(true);
    }

    /// <summary>The icon and text of one kind of an offer, picking the automatic weapon or souls first.</summary>
    public static (string? icon, string text) Look(ShopInGameReward offer, ShopInGameRewardType flag)
    {
        if (flag == ShopInGameRewardType.Weapon && offer.autoWeapon)
        {
            if (PickWeapon() is { } weapon)
            {
                offer.weaponName = weapon;
                offer.isFullWeapon = false;
            }
            else
                offer.isFullWeapon = true;
        }
        if (flag == ShopInGameRewardType.Soul && offer.autoSoul)
            offer.soulAmount = AutoSoul();
        if (flag == ShopInGameRewardType.Weapon)
        {
            if (offer.autoWeapon && offer.isFullWeapon)
                return (
                    Config?.GetIcon(ShopInGameRewardType.Coin)?.Key,
                    offer.coinIfFullWeapon.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
            // A weapon drawn without a bag icon shows the shop's weapon icon.
            var icon =
                ConfigLoader.instance?.config.GetWeapon(offer.weaponName)?.iconBag?.Key
                ?? Config?.GetIcon(ShopInGameRewardType.Weapon)?.Key;
            // A weapon without a deal row shows no text rather than failing the shop.
            var text = ConfigLoader.shopConfig?.GetDealItem(offer.weaponName)?.itemDescription ?? "";
            return (icon, text);
        }
        return (Config?.GetIcon(flag)?.Key, offer.GetQuantityString(flag));
    }

    /// <summary>A weapon of the shop's six the player does not have yet, drawn at random; none when he has all.</summary>
    public static WeaponName? PickWeapon()
    {
        var candidates = new List<WeaponName>();
        for (var value = (int)WeaponName.OmbrixScythe; value <= (int)WeaponName.OmbrixHammer; value++)
            if (
                !MainModel.unlockedWeapons.Contains(
                    "w" + (value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                )
            )
                candidates.Add((WeaponName)value);
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>Souls to the next level for the first automatic offer of a visit, a whole level more for each after,
    /// rounded up to fifties.</summary>
    public static int AutoSoul()
    {
        var need = STGameModel.GetExpToLevelUp(STGameModel.playerLevel + countAutoSoul + 1);
        if (countAutoSoul == 0)
            need -= STGameModel.currentExp;
        countAutoSoul++;
        return (int)Math.Ceiling(need / 50.0) * 50;
    }

    void OnGetReward()
    {
        if (m_rewardList.Count == 0)
        {
            ClaimRecorded();
            return;
        }
        m_currentCount++;
        SaveCounters();
        var first = m_rewardList[0];
        Tweens.Kill(first.Node);
        first.Node.LocalScale = Vector3.One;
        first
            .Node.ScaleTo(new Vector3(0, 0, 1), 0.3f)
            .OnComplete(() =>
            {
                if (first.m_shopInGameReward is { } offer)
                    m_receiveReward.Add(offer);
                first.Node.SetActive(false);
                m_rewardList.Remove(first);
                currentAnimIndex = 0;
                StartRoutine(MoveTrack());
                CloseButtonRule();
                ClaimRecorded();
            });
    }

    /// <summary>The claim is in the visit's list now; a close pressed meanwhile goes ahead.</summary>
    void ClaimRecorded()
    {
        claiming = false;
        if (!m_closeHeld)
            return;
        m_closeHeld = false;
        Close();
    }

    IEnumerator MoveTrack()
    {
        if (m_rewardList.Count == 0)
        {
            var sets = Config?.shopConfig.Count ?? 0;
            m_currentEvent = sets == 0 ? 0 : (m_currentEvent + 1) % sets;
            m_currentCount = 0;
            SaveCounters();
            CloseButtonRule();
            yield break;
        }
        isAnim = true;
        while (currentAnimIndex < m_rewardList.Count)
        {
            var frame = m_rewardList[currentAnimIndex];
            var arrived = currentAnimIndex == 0;
            frame
                .Move(m_postion[currentAnimIndex], 0.25f)
                ?.OnComplete(() =>
                {
                    if (arrived)
                    {
                        frame.PlayLockOpening();
                        frame.ActiveTextNoti(false);
                    }
                });
            currentAnimIndex++;
            yield return Wait.Seconds(0.15f);
        }
        var offers = Offers;
        var next = m_currentCount + m_rewardList.Count;
        if (
            next < offers.Count
            && m_rewardList.Count < m_postion.Length
            && NewFrame(offers[next], m_postion.Length - 1) is { } added
        )
            m_rewardList.Add(added);
        yield return Wait.Seconds(0.25f);
        m_rewardList[0].SetCanClick(0);
        CloseButtonRule();
        isAnim = false;
    }

    public void CloseOnClick()
    {
        if (m_closing || m_closeHeld)
            return;
        UiButtons.Click();
        // Closing before a claim is recorded would leave it out of the payment: the close waits for it.
        if (claiming)
        {
            m_closeHeld = true;
            return;
        }
        Close();
    }

    void Close()
    {
        m_closing = true;
        m_backup = StartRoutine(Backup());
        if (m_infoGroup is { } info && m_panel is { } panel)
            Tweens
                .To(() => info.Alpha, a => info.Alpha = a, 0, 0.3f, info.Node)
                .OnComplete(() =>
                    Tweens
                        .To(
                            () => panel.LocalScale.X,
                            x => panel.LocalScale = panel.LocalScale with { X = x },
                            0,
                            0.3f,
                            panel
                        )
                        .OnComplete(Finish)
                );
        else
            Finish();
    }

    IEnumerator Backup()
    {
        yield return Wait.Seconds(1);
        Finish();
    }

    void Finish()
    {
        m_backup?.Stop();
        m_backup = null;
        GrantRewards();
        MainController.ClosePopup(PopupType.ShopIngame);
    }

    /// <summary>Pays what the visit claimed, once: the list is emptied as it is paid.</summary>
    public void GrantRewards()
    {
        if (m_receiveReward.Count == 0)
            return;
        var sum = RewardSum.Of(m_receiveReward);
        m_receiveReward.Clear();
        RewardPayout.Pay(sum, RewardPayout.Merchant, MainModel.npcSellerPos, Node.Parent);
    }
}
