using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    public const string KEY_KEEP_SKIN_START = "keep-skin-start-time";
    public const string KEY_KEEP_SKIN_COUNTDOWN = "keep-skin-countdown-time";

    static bool KeepComboOnOffer =>
        MainModel.availableSkinToUnlock.Length > 0 && MainModel.availableWeaponToUnlock.Length > 0;

    /// <summary>The first time the combo offer has been seen, its button flies in to stay.</summary>
    void IntroduceButtonKeepCombo()
    {
        if (MainModel.buttonKeepSkinIntroduced || !MainModel.skinComboJustShowed || !KeepComboOnOffer)
            return;
        MainModel.skinComboJustShowed = false;
        MainModel.IntroduceButtonKeepSkin();
        StartRoutine(FlyInKeepCombo());
    }

    IEnumerator FlyInKeepCombo()
    {
        yield return Wait.Seconds(0.5f);
        if (m_buttonKeepCombo == null)
            yield break;
        m_buttonKeepCombo.SetActive(true);
        if (m_buttonKeepCombo.Find("icon") is not { } icon || icon.Get<Image>() is not { } image)
        {
            StartRoutine(ICountdownKeepCombo());
            yield break;
        }
        image.Color = image.Color with { A = 0 };
        var copy = Node.Instantiate(icon, Node);
        copy.Position = m_background?.Node.Position ?? Vector3.Zero;
        if (copy.Get<Image>() is { } shown)
            shown.Color = shown.Color with { A = 1 };
        copy.MoveTo(icon.Position, 1)
            .OnComplete(() =>
            {
                copy.ScaleTo(1.5f, 0.5f);
                if (copy.Get<Image>() is { } fading)
                    Tweens.To(() => fading.Color.A, a => fading.Color = fading.Color with { A = a }, 0, 0.5f, copy);
                image.Color = Engine.Graphics.Color.White;
                StartRoutine(ICountdownKeepCombo());
            });
    }

    /// <summary>Counts the combo offer down each second; at the end the offer and its button go.</summary>
    IEnumerator ICountdownKeepCombo()
    {
        var remaining = KeepComboRemaining();
        while (true)
        {
            if (remaining <= 0)
            {
                MainModel.SetAvailableSkinToCollect("");
                MainModel.SetAvailableWeaponToCollect("");
                // The ended countdown goes with its offer, so the next offer starts its own.
                MainModel.ResetKeepSkinCountdown();
                m_buttonKeepCombo.Show(false);
                yield break;
            }
            if (m_textKeepComboCountdown != null)
                m_textKeepComboCountdown.Text = CountdownText(remaining);
            yield return Wait.Seconds(1);
            remaining -= 1;
        }
    }

    /// <summary>
    /// The seconds left of the combo offer. A saved start or length that cannot be read begins a fresh countdown,
    /// and an expired one is cleared, so the next offer starts its own time.
    /// </summary>
    internal static double KeepComboRemaining()
    {
        var now = (Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var start = ReadSeconds(KEY_KEEP_SKIN_START, now);
        var length = ReadSeconds(KEY_KEEP_SKIN_COUNTDOWN, RemoteConfig.skinComboLifetime);
        var remaining = length - (now - start);
        if (remaining <= 0)
        {
            Settings.DeleteKey(KEY_KEEP_SKIN_START);
            Settings.DeleteKey(KEY_KEEP_SKIN_COUNTDOWN);
        }
        else
        {
            Settings.SetString(KEY_KEEP_SKIN_START, start.ToString(CultureInfo.InvariantCulture));
            Settings.SetString(KEY_KEEP_SKIN_COUNTDOWN, length.ToString(CultureInfo.InvariantCulture));
        }
        Settings.Flush();
        return remaining;
    }

    static double ReadSeconds(string key, double fallback) =>
        double.TryParse(Settings.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        && double.IsFinite(value)
            ? value
            : fallback;

    /// <summary>"hh:mm:ss" under a day, else "Nd Nh".</summary>
    internal static string CountdownText(double remaining)
    {
        var s = (long)remaining;
        if (remaining < 86400)
            return string.Create(CultureInfo.InvariantCulture, $"{s / 3600:00}:{s % 3600 / 60:00}:{s % 60:00}");
        return string.Create(CultureInfo.InvariantCulture, $"{s / 86400}d {s % 86400 / 3600}h");
    }
}
