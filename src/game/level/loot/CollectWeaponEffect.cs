using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// The full-screen moment of a newly collected weapon: the hero figure holds it up while a blocker keeps the
/// screen's buttons out of reach.
/// </summary>
public sealed class CollectWeaponEffect : Component
{
    /// <summary>The character skin the figure always wears; the weapon is mixed over it.</summary>
    public const string FigureSkin = "1";

    [Field]
    public FigureGraphic? m_figure;

    [Field]
    public Node? m_blockInput;

    [Field]
    public AudioClip? m_audio;

    public bool m_showing;

    /// <summary>
    /// Plays the effect with <paramref name="weapon"/>; ignored while one is showing. A looping show stays until its
    /// screen goes; otherwise it hides itself when the animation completes. <paramref name="skin"/> takes no part.
    /// </summary>
    public void Show(string skin, string weapon, bool loop)
    {
        if (m_showing)
            return;
        m_showing = true;
        m_blockInput?.SetActive(true);
        m_figure?.Node.SetActive(true);
        var figure = m_figure?.Figure;
        figure?.ClearTrack(0);
        m_figure?.SetMixSkin(FigureSkin, weapon);
        SoundManager.PlaySound(m_audio, false, false);
        if (figure == null)
            return;
        if (loop)
        {
            FigurePlay.Try(figure, 0, "blue_loop", true);
            return;
        }
        if (FigurePlay.Try(figure, 0, "blue", false) is { } once)
            once.Complete += _ => Hide();
        else
            Hide();
    }

    void Hide()
    {
        m_figure?.Node.SetActive(false);
        m_blockInput?.SetActive(false);
        m_showing = false;
    }
}
