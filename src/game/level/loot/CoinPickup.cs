using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Loot;

/// <summary>How a single coin is taken: its sparkle and its "+5" stay behind it, the unit is credited, it goes.</summary>
public static class CoinPickup
{
    /// <summary>
    /// Plays the coin's collect effect (the parent of <paramref name="effect"/>, gone when its animation completes)
    /// and its rising text, credits one unit and destroys <paramref name="coin"/>.
    /// </summary>
    public static void Collect(Node coin, Node? effect, Node? text, AudioClip? audio)
    {
        SoundManager.PlaySound(audio, false, false);
        var at = coin.Position;
        if (effect?.Parent is { } container && !container.IsDestroyed)
        {
            container.SetParent(coin.Parent, keepWorldPose: false);
            container.Position = at;
            container.SetActive(true);
            var figure = effect.GetInChildren<Figure>(true);
            if (figure?.Data != null)
                figure.Completed += _ => Component.Destroy(container);
            else
                Component.Destroy(container, 1);
        }
        if (text != null && !text.IsDestroyed)
        {
            if (text.Get<WorldText>() is { } label)
                label.Text = CoinSingleEffect.Label(1);
            text.SetActive(true);
            text.SetParent(coin.Parent, keepWorldPose: true);
            text.LocalRotation = System.Numerics.Quaternion.Identity;
            FloatingText.Rise(text, at.Y + 1.5f);
        }
        GameController.UpdateCoin(1);
    }
}
