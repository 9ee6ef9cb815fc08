/*
 * Runs the animation that the coin and heart bonuses share. A subclass subscribes OnBonus to its
 * event; OnBonus shows the panel and starts the Fly routine, which sends out icon copies 0.1
 * seconds apart. Each copy shrinks to normal size, flies to the target and ends in Arrive, which
 * passes its counter value on to Show. The subclass supplies the counts, scales and values, and
 * may add sounds at the start, at each icon and at each landing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>
/// A bonus shown as it is granted: a "+N" panel, then icons that fly along a curve into their counter, each
/// showing the share of the total reached so far; the last one shows the new total.
/// </summary>
public abstract class BonusFlyIn : Component
{
    /// <summary>The "+N" panel; its "icon" child is what flies.</summary>
    [Field]
    public Node? m_panel;

    [Field]
    public Node? m_layerEffect;

    [Field]
    public AudioClip? m_audioBonus;

    protected abstract string ValueChild { get; }
    protected abstract float StartDelay { get; }
    protected abstract Vector3 ControlOffset { get; }
    protected abstract float StartScale { get; }
    protected abstract float ArrivalScale { get; }
    protected abstract int Total { get; }

    protected abstract Node? Target { get; }

    protected abstract int Icons(int amount);

    /// <summary>The total displayed when icon <paramref name="k"/> (from 0) lands.</summary>
    protected abstract int Displayed(int start, int amount, int icons, int k);

    protected abstract void Show(int total);

    protected virtual void Started() { }

    protected virtual void Made() { }

    protected virtual void Landed() { }

    protected void OnBonus(int amount)
    {
        if (m_panel == null || amount <= 0)
            return;
        SoundManager.PlaySound(m_audioBonus, false, false);
        m_panel.SetActive(true);
        if (m_panel.Find(ValueChild)?.Get<Label>() is { } value)
            value.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        // The target is read once, here, so the icons fly to where the counter stood when the
        // bonus came; without a target they head for the zero position.
        StartRoutine(Fly(amount, Target?.Position ?? Vector3.Zero));
    }

    IEnumerator Fly(int amount, Vector3 target)
    {
        yield return Wait.Seconds(StartDelay);
        Started();
        if (m_panel?.Find("icon") is not { } icon)
            yield break;
        var from = icon.Position;
        // Total has to include the bonus by now: with a total of 112 after a bonus of 12, counting
        // starts at 100.
        var start = Total - amount;
        var count = Icons(amount);
        for (var k = 0; k < count; k++)
        {
            // Worked out inside the loop so that each callback keeps its own value; k is shared by
            // the whole loop and will have moved on when an icon lands.
            var shown = Displayed(start, amount, count, k);
            var copy = Node.Instantiate(icon, m_layerEffect ?? Node);
            copy.Position = from;
            copy.SetActive(true);
            copy.LocalScale = new Vector3(StartScale, StartScale, 1);
            var picture = copy.Get<Image>();
            if (picture != null)
            {
                picture.Color = picture.Color with { A = 0 };
                Tweens.To(() => picture.Color.A, a => picture.Color = picture.Color with { A = a }, 1, 0.2f, copy);
            }
            Made();
            copy.ScaleTo(1, 0.2f)
                .OnComplete(() =>
                    IconFlight.Curve(copy, from, ControlOffset, target, unscaled: false, () => Arrive(copy, shown))
                );
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(1);
        m_panel?.SetActive(false);
    }

    void Arrive(Node copy, int shown)
    {
        // The sound plays at landing, while the counter update is left to the callback of the
        // closing animation.
        Landed();
        IconFlight.GrowAndFade(copy, ArrivalScale, unscaled: false, () => Show(shown));
    }
}
