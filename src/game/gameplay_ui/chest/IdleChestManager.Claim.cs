/*
 * Opens a chest that is ready, pays its reward and brings in the next one. A click runs PlayOpen,
 * then OnOpened, which starts the reward's show and, separately, a two-second delay before the
 * chest shrinks away. The show ends in Pay, which credits the reward and moves the saved index on;
 * ShowNextChest then starts the new countdown. Two fields guard the path: m_opening blocks further
 * clicks until the next chest is in, and m_paying holds the one reward still owed.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Chest;

public sealed partial class IdleChestManager
{
    /// <summary>The chest's button.</summary>
    public void OnChestClick()
    {
        // One opening per chest: taps while it opens and pays count for nothing until the next chest is in.
        if (m_opening)
            return;
        if (!Claimable)
        {
            SoundManager.PlaySound("disable");
            PlayShow();
            return;
        }
        // Set before the animation starts, since the clicks to be ignored come while it plays;
        // ShowNextChest clears it.
        m_opening = true;
        SoundManager.PlaySound("click");
        TrackingManager.ImpressionIdleChestIngame(m_currentChestIndex);
        m_timerText?.Node.SetActive(false);
        PlayOpen(OnOpened);
    }

    void OnOpened()
    {
        // An index past the reward list gives null: the chest still opens and leaves, but nothing
        // is paid and the index stays.
        var reward = m_currentChestIndex < m_chestReward.Count ? m_chestReward[m_currentChestIndex] : null;
        if (reward != null)
            PayReward(reward);
        // Counted from the opening, not from the payment; a heart's flight of 1.4 seconds is over
        // by then.
        Tweens.Delay(2, HideChest, unscaled: false, Node);
    }

    void PayReward(IdleChestReward reward)
    {
        switch (reward.rewardType)
        {
            // A coin reward of zero or less matches no case, so Pay is not reached and the cycle
            // does not move on.
            case IdleRewardType.Coin when reward.value > 0:
                ShowLabel(1, reward.value);
                // Must be set before RainCoins, which may call Pay at once when it has nothing to
                // animate.
                m_paying = reward;
                RainCoins(reward);
                break;
            case IdleRewardType.Heart:
                m_paying = reward;
                FlyHeart(reward);
                ShowLabel(0, reward.value);
                break;
        }
    }

    void ShowLabel(int icon, int value)
    {
        if (m_coinHeartDisplay is not { } label)
            return;
        if (m_coinText != null)
            m_coinText.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        if (m_coinHeartIcon != null && icon < m_rewardIcons.Count)
            m_coinHeartIcon.Sprite = m_rewardIcons[icon];
        label.SetActive(true);
        label.LocalScale = new Vector3(0, 0, 1);
        if (label.Get<UiRect>() is { } rect)
        {
            // The label starts again from its resting place, then rises by 100 as it grows.
            rect.AnchoredPosition = Vector2.Zero;
            Tweens.To(
                () => rect.AnchoredPosition.Y,
                y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
                100,
                0.5f,
                rect
            );
        }
        label.ScaleTo(1, 0.5f).SetEase(Ease.OutBack);
    }

    void FlyHeart(IdleChestReward reward)
    {
        // With no heart to fly or no avatar to reach, the reward is paid at once, so a missing
        // picture costs the player nothing.
        if (m_itemHeart is not { } heart || m_avatar is null)
        {
            Pay(reward);
            return;
        }
        heart.AnchoredPosition = Vector2.Zero;
        var node = heart.Node;
        node.LocalScale = new Vector3(0, 0, 1);
        node.SetActive(true);
        var picture = node.Get<Graphic>();
        // Restores the opacity that the previous flight faded to zero.
        if (picture != null)
            picture.Color = Color.White;
        Tweens
            .Sequence()
            .Append(node.ScaleTo(1, 0.1f))
            .Append(node.MoveTo(m_avatar.Node.Position, 0.8f).SetEase(Ease.InCubic))
            .Append(node.ScaleTo(new Vector3(0, 0, 1), 0.5f))
            .Join(FadeOut(node, picture))
            .OnComplete(() =>
            {
                node.SetActive(false);
                Pay(reward);
            });
    }

    static Tween FadeOut(Node node, Graphic? picture) =>
        picture == null
            ? Tweens.Delay(0.5f, () => { }, unscaled: false, node)
            : Tweens.To(() => picture.Color.A, a => picture.Color = picture.Color with { A = a }, 0, 0.5f, node);

    void RainCoins(IdleChestReward reward)
    {
        if (m_coinCompleteHolder?.Node.Find("coin") is not { } coin || m_coinCompleteFinishPos is null)
        {
            Pay(reward);
            return;
        }
        // One shower serves later chests too, but its callbacks are set again on each call because
        // Sent captures the reward being paid.
        m_shower ??= new IconShower(coin, m_coinCompleteHolder.Node, 1);
        m_soundRainCoin = m_audioRainCoin != null ? SoundManager.PlaySound(m_audioRainCoin, true, false) : default;
        m_shower.Scattered = () => m_soundRainCoin.Stop();
        m_shower.Arrived = () =>
        {
            if (m_audioCollectCoin != null)
                SoundManager.PlaySound(m_audioCollectCoin, false, false);
        };
        m_shower.Sent = () => Tweens.Delay(0.1f, () => Pay(reward), unscaled: false, Node);
        var from = m_coinLevelStartPos?.Position ?? m_coinCompleteHolder.Node.Position;
        // Half the holder's size, converted from layout units: a width of 200 gives 100 times
        // UnitsPerLayout.
        var spread = m_coinCompleteHolder.Size * 0.5f * UiSpace.UnitsPerLayout;
        var target = m_coinCompleteFinishPos;
        // A shower that does not start would not send its coins, so the reward is paid here
        // instead.
        if (!m_shower.Start(reward.value, from, spread, () => target.Position))
            Pay(reward);
    }

    /// <summary>Credits the reward once and moves the cycle on to the next chest.</summary>
    void Pay(IdleChestReward reward)
    {
        // A second call for the same reward finds m_paying null and returns, so overlapping
        // callbacks cannot credit it twice.
        if (m_paying != reward)
            return;
        m_paying = null;
        if (reward.rewardType == IdleRewardType.Coin)
            MainModel.UpdateTotalCoin(
                reward.value,
                ResourceLocation.IdleChest,
                ResourceCategory.Reward,
                BoosterTypeN.None
            );
        else
        {
            MainModel.UpdateHeart(reward.value, ResourceLocation.IdleChest, ResourceCategory.Reward, BoosterTypeN.None);
            // The null place makes the display show the total at once, as the heart has already
            // flown.
            GameController.updateHeartEvent?.Invoke(MainModel.totalHeart, null);
        }
        // The paid chest's clock is removed before the new index is saved, so it is not left
        // stored for the next chest.
        Settings.DeleteKey(StartKey);
        Settings.DeleteKey(CountdownKey);
        // Wraps after the last chest: with three conditions, index 2 gives 3 % 3 = 0. An empty
        // list gives 0 and avoids a remainder by zero.
        m_currentChestIndex = m_chestConditions.Count == 0 ? 0 : (m_currentChestIndex + 1) % m_chestConditions.Count;
        Settings.SetInt(IndexKey, m_currentChestIndex);
        Settings.Flush();
    }

    void HideChest()
    {
        m_coinHeartDisplay?.SetActive(false);
        var body = m_chestFigure?.Node ?? Node;
        // Ends tweens still running on the body, which could fight the shrinking.
        Tweens.Kill(body);
        Tweens
            .Sequence()
            .Append(body.ScaleTo(new Vector3(0, 0, 1), 0.35f).SetEase(Ease.InBack))
            .OnComplete(HideChestComplete);
    }

    /// <summary>The chest has gone: the next one comes in, unless a cut-scene holds the screen.</summary>
    public void HideChestComplete()
    {
        if (m_inCutscene)
        {
            // m_opening stays set on this path, so clicks remain blocked until ShowNextChest runs.
            Node.SetActive(false);
            return;
        }
        ShowNextChest();
    }

    void ShowNextChest()
    {
        // A chest whose reward could not be paid (none, or a kind that pays nothing) stays the waiting one.
        m_opening = false;
        // After HideChest the body is at scale zero, so the change of picture is not seen.
        SetChestSprite();
        StartCountdown();
        var body = m_chestFigure?.Node ?? Node;
        Tweens.Kill(body);
        body.LocalScale = new Vector3(0, 0, 1);
        body.ScaleTo(1, 0.35f).SetEase(Ease.OutBack);
    }

    void PlayIdle()
    {
        m_idle.Kill();
        // A wobble killed midway can leave the chest tilted, so the rotation is reset.
        if (m_chestFigure?.Node is { } body)
            body.LocalRotation = default;
    }

    void PlayReady()
    {
        m_idle.Kill();
        // Loops without end, so it is kept in m_idle for PlayIdle and PlayOpen to stop.
        if (m_chestFigure?.Node is { } body)
            m_idle = body.PunchRotation(new Vector3(0, 0, 12), 0.6f).SetLoops(-1).SetDelay(0.6f);
    }

    void PlayShow()
    {
        if (m_chestFigure?.Node is not { } body || m_countdown == null)
            return;
        // Finishing the earlier punch first returns the body to its resting scale, so quick taps
        // do not add up.
        Tweens.Kill(body, complete: true);
        body.PunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f);
    }

    void PlayOpen(Action opened)
    {
        m_idle.Kill();
        if (m_chestFigure is not { } chest)
        {
            // With no figure to animate, the opening still goes on to the reward.
            opened();
            return;
        }
        Tweens.Kill(chest.Node, complete: true);
        chest.Node.LocalRotation = default;
        // The picture changes after 0.3 seconds, and opened runs 0.3 seconds later.
        Tweens
            .Sequence()
            .Append(chest.Node.PunchScale(new Vector3(0.3f, -0.2f, 0), 0.3f))
            .AppendCallback(() =>
            {
                if (m_chestOpenSprite.Length > 0)
                    chest.Sprite = m_chestOpenSprite;
            })
            .AppendInterval(0.3f)
            .OnComplete(opened);
    }
}
