using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// The chest of a hard wave: the wave's rewards in rows, a burst, then the panel grows in. Closing it (after an
/// interstitial) is what pays the reward: the room's wave manager hears the close.
/// </summary>
public sealed class PopupClaimRewardEndless : Component
{
    /// <summary>Set by the wave manager before it opens the popup; cleared as it closes.</summary>
    public static ShopInGameReward? reward;

    public static WaveType waveType;

    /// <summary>A row: an "icon" image and a "text" label; kept inactive as the pattern.</summary>
    [Field]
    public Node? m_rewardTemplate,
        m_container,
        m_panel,
        m_buttonClose;

    /// <summary>The burst as the chest opens; a particle system under it plays.</summary>
    [Field]
    public Node? m_effect;

    [Field]
    public Image? m_background;

    readonly List<Node> m_rewards = [];
    CancellationTokenSource m_asyncCancaller = new();
    bool m_closing;

    public IReadOnlyList<Node> Rows => m_rewards;

    protected override void Created() => UiButtons.Bind(m_buttonClose, CloseOnClick);

    protected override void Activated()
    {
        m_closing = false;
        if (m_panel != null)
        {
            // The chest opens first and the panel grows in after it, not with the window's own pop.
            Tweens.Kill(m_panel);
            m_panel.LocalScale = new Vector3(0, 0, 1);
            if (Node.Get<UiGroup>() is { } group)
                group.Alpha = 1;
        }
        if (reward != null && m_rewardTemplate != null && m_container != null)
            foreach (var flag in reward.GetRewardsFlags())
            {
                var row = Node.Instantiate(m_rewardTemplate, m_container);
                row.SetActive(true);
                if (row.Find("icon")?.Get<Image>() is { } icon)
                    icon.Sprite = ConfigLoader.shopIngameConfig?.GetIcon(flag)?.Key;
                row.Find("text")?.Get<Label>().SetText(RowText(reward, flag));
                m_rewards.Add(row);
            }
        Async.Run(Reveal, "claim popup");
    }

    /// <summary>What a reward row says for one kind.</summary>
    public static string RowText(ShopInGameReward reward, ShopInGameRewardType flag) =>
        flag switch
        {
            ShopInGameRewardType.Star or ShopInGameRewardType.Heart or ShopInGameRewardType.Heal => "x"
                + reward.GetQuantityString(flag),
            ShopInGameRewardType.Weapon => reward.weaponName.ToString(),
            _ => reward.GetQuantityString(flag),
        };

    async Task Reveal()
    {
        var cancel = m_asyncCancaller.Token;
        try
        {
            await Async.Delay(1, cancel);
            if (waveType == WaveType.SuperHard)
                await Async.Delay(0.75f, cancel);
            if (m_effect != null)
            {
                m_effect.SetActive(true);
                m_effect.GetInChildren<ParticleSystem>()?.Play();
                m_effect.LocalScale = new Vector3(0.4f, 0.4f, 1);
                m_effect.ScaleTo(1, 0.6f).SetEase(Ease.OutBack);
            }
            await Async.Delay(1, cancel);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!Node.ActiveInHierarchy)
            return;
        if (m_background != null)
        {
            var back = m_background;
            Tweens.To(() => back.Color.A, a => back.Color = back.Color with { A = a }, 0.2f, 0.3f, back.Node);
        }
        m_panel?.ScaleTo(1, 0.6f).SetUnscaled();
    }

    public void CloseOnClick()
    {
        if (m_closing)
            return;
        m_closing = true;
        UiButtons.Click();
        AdCalls.Interstitial(
            waveType == WaveType.SuperHard ? "wave_superhard" : "wave_hard",
            () => MainController.ClosePopup(PopupType.ClaimRewardEndless)
        );
    }

    protected override void Deactivated()
    {
        m_asyncCancaller.Cancel();
        m_asyncCancaller.Dispose();
        m_asyncCancaller = new();
        foreach (var row in m_rewards)
            DestroyNow(row);
        m_rewards.Clear();
        reward = null;
        m_effect?.SetActive(false);
        if (m_background != null)
            m_background.Color = m_background.Color with { A = 0 };
    }

    protected override void Destroyed() => m_asyncCancaller.Dispose();
}
