using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// Something the interface draws on its node's rectangle. A graphic that is a hit target holds the pointer on its
/// rectangle whatever its colour: one at alpha 0 still blocks what lies behind it.
/// </summary>
public abstract class Graphic : Component
{
    [Field]
    Color color = Color.White;

    [Field]
    bool hitTarget = true;

    /// <summary>The tint, multiplied into what is drawn.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer stops here.</summary>
    public bool HitTarget
    {
        get => hitTarget;
        set => hitTarget = value;
    }

    /// <summary>A tint that controls lay over the colour for their looks (hover, pressed, disabled).</summary>
    public Color StateTint { get; set; } = Color.White;

    public UiRect Rect => UiParts.Of(Node).Rect ?? Node.Add<UiRect>();

    /// <summary>The colour to draw with: the tint times the control's look.</summary>
    protected Color DrawColor => color * StateTint;

    /// <summary>Adds this graphic's quads, in its node's space, to the list.</summary>
    internal abstract void Emit(UiDrawList list, UiBox box);
}
