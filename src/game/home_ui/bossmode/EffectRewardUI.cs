using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// Earned currency shown as up to five icons that burst out around their start and fly to a target, with a chime
/// as each arrives: boss rewards fly where their panel says, the rewards of a won premium level to the marker.
/// </summary>
public sealed class EffectRewardUI : Component
{
    /// <summary>The most icons one flight shows, whatever the amount.</summary>
    public const int MaxIcons = 5;

    [Field]
    public Image? m_itemSample;

    [Field]
    public AudioClip? m_getRewardSound;

    [Field]
    public Sprite? m_coinIcon,
        m_starIcon,
        m_heartIcon;

    [Field]
    public Node? m_avatarPos;

    Routine? m_hide;

    protected override void Created()
    {
        ModeBossController.updateResourceUiEvent += OnUpdateResourceUI;
        GameController.updateRewardUIEvent += UpdateRewardUI;
    }

    protected override void Destroyed()
    {
        ModeBossController.updateResourceUiEvent -= OnUpdateResourceUI;
        GameController.updateRewardUIEvent -= UpdateRewardUI;
    }

    /// <summary>How many icons an amount flies: none below 1, else the amount up to five.</summary>
    public static int IconCount(int value) => value < 1 ? 0 : Math.Min(value, MaxIcons);

    public void OnUpdateResourceUI(Sprite? icon, Vector3 from, Vector3 to, int value)
    {
        if (m_itemSample == null)
            return;
        var copy = Node.Instantiate(m_itemSample.Node, Node);
        if (copy.Get<Image>() is { } picture)
        {
            picture.Sprite = icon?.Key;
            picture.SetNativeSize();
        }
        for (var i = 0; i < IconCount(value); i++)
        {
            var flier = Node.Instantiate(copy, Node);
            flier.SetActive(true);
            flier.Position = from;
            var scatter = Rng.InsideUnitCircle();
            flier
                .MoveTo(from + new Vector3(scatter.X, scatter.Y, 0), 0.25f)
                .SetEase(Ease.Linear)
                .SetUnscaled()
                .OnComplete(() =>
                    flier
                        .MoveTo(to, 0.75f)
                        .SetEase(Ease.OutSine)
                        .SetUnscaled()
                        .OnComplete(() =>
                        {
                            if (m_getRewardSound != null)
                                SoundManager.PlaySound(m_getRewardSound, false, false);
                            Destroy(flier);
                        })
                );
        }
        DestroyNow(copy);
    }

    public void UpdateRewardUI(RewardType rewardType, Vector3 startPos, int value)
    {
        m_avatarPos.Show(true);
        var icon = rewardType switch
        {
            RewardType.Heart => m_heartIcon,
            RewardType.Star => m_starIcon,
            RewardType.Coin => m_coinIcon,
            _ => null,
        };
        m_hide?.Stop();
        m_hide = StartRoutine(HideMarker());
        OnUpdateResourceUI(icon, startPos, m_avatarPos?.Position ?? Node.Position, value);
    }

    IEnumerator HideMarker()
    {
        yield return Wait.RealSeconds(1.5f);
        m_avatarPos.Show(false);
        m_hide = null;
    }
}
