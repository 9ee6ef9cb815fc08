using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Config;

/// <summary>The looks of the cut-scene board's button; the board uses the style the remote table names.</summary>
[Record]
public sealed class CutsceneButtonStyleConfig
{
    [Field]
    public ButtonStyle[] styles = [];
}

/// <summary>The board's confirm button, its progress fill and their colour.</summary>
[Record]
public sealed class ButtonStyle
{
    [Field]
    public Sprite? buttonOkSprite;

    [Field]
    public Sprite? processSprite;

    [Field]
    public Color color;
}
