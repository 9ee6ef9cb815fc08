/*
 * Shows the endless mode's banners in answer to two static GameController events, one for a wave's
 * start and one for a cleared room. Created stores where each banner rests and hides it; after
 * that both handlers pass a banner to Play, which runs a chain of about 1.5 seconds: rise and fade
 * in, hold, fade out, deactivate. Play needs the stored places, because the animation leaves a
 * banner off its rest height.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Endless;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>The banner that rises and fades as each endless wave starts (one look per wave type), and the one that
/// says the room is cleared.</summary>
public sealed class EndlessWaveUI : Component
{
    [Field]
    public UiGroup? m_normal,
        m_hard,
        m_superHard,
        m_clean;

    [Field]
    public Label? m_normalText,
        m_hardText,
        m_superHardText;

    /// <summary>
    /// Each banner's place as laid out, taken once in Created. Play ends 10 above it, so measuring
    /// from the banner's current place would lift the animation by another 10 at each showing.
    /// </summary>
    readonly Dictionary<UiGroup, Vector2> m_rest = [];

    protected override void Created()
    {
        foreach (var banner in new[] { m_normal, m_hard, m_superHard, m_clean })
            if (banner?.Node.Get<UiRect>() is { } rect)
            {
                m_rest[banner] = rect.AnchoredPosition;
                banner.Node.SetActive(false);
            }
        GameController.startWaveEndlessEvent += OnStartWaveEndless;
        GameController.completeRoomEvent += OnCompleteWaveEndless;
    }

    protected override void Destroyed()
    {
        // The events are static, so without this they would go on calling a destroyed component.
        GameController.startWaveEndlessEvent -= OnStartWaveEndless;
        GameController.completeRoomEvent -= OnCompleteWaveEndless;
    }

    public void OnStartWaveEndless(object data)
    {
        if (data is not EndlessModeWaveData wave)
            return;
        var (banner, text) = wave.waveType switch
        {
            WaveType.Hard => (m_hard, m_hardText),
            WaveType.SuperHard => (m_superHard, m_superHardText),
            _ => (m_normal, m_normalText),
        };
        // currentWave counts from 0: wave 0 reads "WAVE 1".
        text.SetText("WAVE " + (EndlessModeModel.currentWave + 1).ToString(CultureInfo.InvariantCulture));
        Play(banner);
    }

    public void OnCompleteWaveEndless() => Play(m_clean);

    void Play(UiGroup? banner)
    {
        if (banner == null || banner.Node.Get<UiRect>() is not { } rect)
            return;
        var node = banner.Node;
        var rest = m_rest.GetValueOrDefault(banner, rect.AnchoredPosition);
        // Ends a showing of this same banner still under way, whose last step would deactivate the
        // node in the middle of the new one. Other banners play on.
        Tweens.Kill(node);
        node.SetActive(true);
        // It rises from just above the widget's own place to its rest height and a little more.
        node.Position = Node.Position + new Vector3(0, 0.2f, 0);
        // Read after the move above, so the tweens change only the height from there: with a rest
        // height of 100 the banner climbs to 115, then sinks to 110 as it fades.
        var x = rect.AnchoredPosition.X;
        banner.Alpha = 0;
        node.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(x, rest.Y + 15), 0.5f, node);
        node.ScaleTo(1, 0.5f);
        Tweens
            .To(() => banner.Alpha, a => banner.Alpha = a, 1, 0.5f, node)
            .OnComplete(() =>
                Tweens.Delay(
                    0.5f,
                    () =>
                    {
                        Tweens.To(
                            () => rect.AnchoredPosition,
                            v => rect.AnchoredPosition = v,
                            new Vector2(x, rest.Y + 10),
                            0.5f,
                            node
                        );
                        node.ScaleTo(0.9f, 0.5f);
                        Tweens
                            .To(() => banner.Alpha, a => banner.Alpha = a, 0, 0.5f, node)
                            .OnComplete(() => node.SetActive(false));
                    },
                    false,
                    node
                )
            );
    }
}
