using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// A figure of the player inside a cut-scene. With <see cref="m_syncSkin"/> it wears the player's skin and follows
/// his changes of skin; without, it keeps the look it was made with.
/// </summary>
public abstract class PlayerFigureDummy : Component
{
    [Field]
    public bool m_syncSkin;

    [Field]
    public Figure? m_figure;

    protected override void Created() => GameController.changeSkinEvent += OnChangeSkin;

    protected override void Destroyed() => GameController.changeSkinEvent -= OnChangeSkin;

    public void OnChangeSkin(string skin)
    {
        if (m_syncSkin)
            Wear(skin);
    }

    /// <summary>Puts on the player's current skin when this figure follows his.</summary>
    protected void WearCurrentSkin()
    {
        if (m_syncSkin)
            Wear(MainModel.currentSkin);
    }

    /// <summary>A skin this figure was not drawn with leaves it as it is.</summary>
    void Wear(string skin)
    {
        if (m_figure is not { Data: { } data } figure || figure.IsDestroyed || data.FindSkin(skin) == null)
            return;
        figure.SetSkin(skin);
    }
}
