/*
 * Lists a boss's rewards and pays them out on a claim. InitItem picks the first or the repeating
 * list from the boss's saved state, builds one row per reward and sets the button's grey, which
 * ClaimOnclick then reads as its permission to pay. A claim credits each reward, sends its icon
 * flying through ModeBossController and finally stores the cooldown there, which also makes the
 * boss rows refresh. InitItem must run before a claim can do anything.
 */
using System.Collections;
using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// A boss's rewards: the first ones until they are claimed, the repeating ones afterwards. A claim pays the
/// currencies, flies their icons to the marker and starts the boss's cooldown; the button is grey while nothing
/// can be claimed.
/// </summary>
public sealed class PanelRewardModeBoss : Component
{
    [Field]
    public Node? m_itemContainer;

    /// <summary>One reward row: child 0 its icon, child 1 its amount.</summary>
    [Field]
    public Node? m_itemSample;

    [Field]
    public Node? m_buttonClaim;

    [Field]
    public Node? m_avatarPos;

    [Field]
    public bool m_isPremiumMode;

    bool m_isReadyClaim;
    BossData? m_bossData;
    /// <summary>
    /// Row i belongs to reward i of the list shown; ClaimOnclick relies on this to find where each
    /// icon starts.
    /// </summary>
    readonly List<Node> m_listItem = [];
    Routine? m_hideMarker;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonClaim, ClaimOnclick);
        UiButtons.Bind(Node, "panel/close", CloseOnclick);
    }

    /// <summary>The rows the panel shows now, in reward order.</summary>
    public IReadOnlyList<Node> Items => m_listItem;

    /// <summary>
    /// Also the guard against claiming, not just a look: a missing button or image reads as grey,
    /// so nothing can be claimed then.
    /// </summary>
    public bool ClaimGrey => m_buttonClaim?.Get<Image>()?.Grey ?? true;

    public void InitItem(BossData bossData, bool isReadyClaim)
    {
        m_bossData = bossData;
        m_isReadyClaim = isReadyClaim;
        var key = bossData.bossNameInBossLevel;
        var received = ModeBossModel.HasFirstReceived(key);
        // An unbeaten boss is always grey. A beaten one whose first reward waits can be claimed
        // whatever isReadyClaim says; after that, only once the cooldown has run out.
        SetGrey(!ModeBossModel.IsPassed(key) || (received && !isReadyClaim));
        ClearItems();
        foreach (var reward in received ? bossData.rewardNormal : bossData.rewardFirst)
        {
            if (m_itemSample == null || m_itemContainer == null)
                break;
            var row = Node.Instantiate(m_itemSample, m_itemContainer);
            if (row.ChildCount > 0 && row.GetChild(0).Get<Image>() is { } icon)
            {
                icon.Sprite = ModeBossModel.GetRewardInfo(reward.rewardType)?.icon?.Key;
                icon.SetNativeSize();
            }
            if (row.ChildCount > 1)
                row.GetChild(1).Get<Label>().SetText("x" + reward.rewardValue.ToString(CultureInfo.InvariantCulture));
            row.SetActive(true);
            m_listItem.Add(row);
        }
    }

    public void ClaimOnclick()
    {
        if (ClaimGrey || m_bossData is not { } boss)
            return;
        UiButtons.Click();
        m_avatarPos.Show(true);
        m_hideMarker?.Stop();
        m_hideMarker = StartRoutine(HideMarker());
        var key = boss.bossNameInBossLevel;
        // Must be read before SetBossData below, whose new stamp makes HasFirstReceived true and
        // would turn a first claim into a repeating one.
        var list = ModeBossModel.HasFirstReceived(key) ? boss.rewardNormal : boss.rewardFirst;
        var location = m_isPremiumMode ? ResourceLocation.PremiumMode : ResourceLocation.BossMode;
        for (var i = 0; i < list.Count; i++)
        {
            var reward = list[i];
            Pay(reward, location);
            var from =
                i < m_listItem.Count && m_listItem[i].ChildCount > 0 ? m_listItem[i].GetChild(0).Position : default;
            ModeBossController.UpdateResourceUI(
                ModeBossModel.GetRewardInfo(reward.rewardType)?.icon,
                from,
                m_avatarPos?.Position ?? default,
                reward.rewardValue
            );
        }
        // Blocks a second tap from paying again, since ClaimGrey is checked first.
        SetGrey(true);
        m_isReadyClaim = false;
        // The cooldown is in seconds from now: 3600 stored at second 1000000 gives the stamp
        // "1003600".
        ModeBossController.SetBossData(key, RemoteConfig.timeModeBoss);
    }

    /// <summary>Credits a currency reward; weapon and skin rows are listed and fly, but pay nothing.</summary>
    static void Pay(ModeBossRewardData reward, ResourceLocation location)
    {
        switch (reward.rewardType)
        {
            case ModeBossRewardType.Coin:
                MainController.UpdateCoin(reward.rewardValue, location, ResourceCategory.Reward, BoosterTypeN.None);
                break;
            case ModeBossRewardType.Star:
                MainController.UpdateStar(reward.rewardValue, location, ResourceCategory.Reward, BoosterTypeN.None);
                break;
            case ModeBossRewardType.Heart:
                MainController.UpdateHeart(reward.rewardValue, location, ResourceCategory.Reward, BoosterTypeN.None);
                break;
        }
    }

    public void CloseOnclick()
    {
        UiButtons.Click();
        if (Node.ChildCount > 0)
        {
            var panel = Node.GetChild(0);
            Tweens.Kill(panel);
            panel.ScaleTo(0, 0.15f).SetEase(Ease.InBack).SetUnscaled().OnComplete(() => Node.SetActive(false));
        }
        else
            Node.SetActive(false);
        ClearItems();
        m_avatarPos.Show(false);
    }

    void ClearItems()
    {
        // Copied to an array because DestroyNow changes the children while they are walked. Every
        // child goes, so m_itemSample must not sit inside the container.
        if (m_itemContainer != null)
            foreach (var child in m_itemContainer.Children.ToArray())
                DestroyNow(child);
        m_listItem.Clear();
    }

    void SetGrey(bool grey)
    {
        if (m_buttonClaim?.Get<Image>() is { } image)
            image.Grey = grey;
    }

    IEnumerator HideMarker()
    {
        // Real seconds, so a stopped time scale does not hold it up. The icons of EffectRewardUI
        // need 0.25 + 0.75 = 1 second, which leaves the marker up half a second longer.
        yield return Wait.RealSeconds(1.5f);
        m_avatarPos.Show(false);
    }
}
