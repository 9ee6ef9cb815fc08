using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>How a control shows its state on its target image.</summary>
public enum LookMode
{
    None,

    /// <summary>The target's colour is multiplied by the state's tint, fading over <see cref="Selectable.FadeSeconds"/>.</summary>
    Tint,

    /// <summary>The target shows the state's sprite; an empty one keeps the normal sprite.</summary>
    Swap,
}

/// <summary>The look a control is in.</summary>
public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A control that answers the pointer and shows hover, pressed and disabled looks on a target image. It responds only
/// while it and every group above it are interactable. The looks fade on real time, so they work at time scale 0.
/// </summary>
public abstract class Selectable : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp
{
    [Field]
    bool interactable = true;

    [Field]
    Image? target;

    [Field]
    LookMode look = LookMode.Tint;

    [Field]
    Color hoverTint = new(0.96f, 0.96f, 0.96f);

    [Field]
    Color pressedTint = new(0.78f, 0.78f, 0.78f);

    [Field]
    Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    [Field]
    string? hoverSprite;

    [Field]
    string? pressedSprite;

    [Field]
    string? disabledSprite;

    [Field]
    float fadeSeconds = 0.1f;

    string? _normalSprite;
    bool _inside;
    bool _held;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The image that shows the looks; by default the one on this node.</summary>
    public Image? Target
    {
        get => target;
        set => target = value;
    }

    public LookMode Look
    {
        get => look;
        set => look = value;
    }

    public Color HoverTint
    {
        get => hoverTint;
        set => hoverTint = value;
    }

    public Color PressedTint
    {
        get => pressedTint;
        set => pressedTint = value;
    }

    public Color DisabledTint
    {
        get => disabledTint;
        set => disabledTint = value;
    }

    public string? HoverSprite
    {
        get => hoverSprite;
        set => hoverSprite = value;
    }

    public string? PressedSprite
    {
        get => pressedSprite;
        set => pressedSprite = value;
    }

    public string? DisabledSprite
    {
        get => disabledSprite;
        set => disabledSprite = value;
    }

    public float FadeSeconds
    {
        get => fadeSeconds;
        set => fadeSeconds = value;
    }

    /// <summary>Interactable here and in every group above.</summary>
    public bool CanRespond => interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(Node);

    public ControlState State =>
        !CanRespond ? ControlState.Disabled
        : _held && _inside ? ControlState.Pressed
        : _inside ? ControlState.Hover
        : ControlState.Normal;

    protected internal override void Created()
    {
        target ??= Get<Image>();
        _normalSprite = target?.Sprite;
    }

    protected internal override void Activated() => ShowState(instant: true);

    protected internal override void Deactivated()
    {
        _inside = _held = false;
        ShowState(instant: true);
    }

    protected internal override void Frame() => ShowState(instant: false);

    public virtual void PointerEntered(PointerEvent e) => _inside = true;

    public virtual void PointerExited(PointerEvent e) => _inside = false;

    public virtual void PointerDown(PointerEvent e) => _held = true;

    public virtual void PointerUp(PointerEvent e) => _held = false;

    void ShowState(bool instant)
    {
        if (target == null || target.IsDestroyed)
            return;
        var state = State;
        if (look == LookMode.Tint)
        {
            var wanted = state switch
            {
                ControlState.Hover => hoverTint,
                ControlState.Pressed => pressedTint,
                ControlState.Disabled => disabledTint,
                _ => Color.White,
            };
            var t = instant || fadeSeconds <= 0 ? 1 : Math.Min(1, Time.UnscaledDelta / fadeSeconds);
            target.StateTint = Color.Lerp(target.StateTint, wanted, t);
        }
        else if (look == LookMode.Swap)
        {
            var wanted = state switch
            {
                ControlState.Hover => hoverSprite,
                ControlState.Pressed => pressedSprite,
                ControlState.Disabled => disabledSprite,
                _ => null,
            };
            target.Sprite = string.IsNullOrEmpty(wanted) ? _normalSprite : wanted;
        }
    }
}
