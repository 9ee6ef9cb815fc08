using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>A control that switches on and off when clicked, showing its mark node while on.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    [Field]
    bool isOn;

    [Field]
    Node? mark;

    /// <summary>Run with the new value whenever it changes.</summary>
    [Field]
    public List<Action<bool>> OnChanged = [];

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            isOn = value;
            ShowMark();
            foreach (var call in OnChanged.ToArray())
                call(value);
        }
    }

    /// <summary>Shown while on.</summary>
    public Node? Mark
    {
        get => mark;
        set
        {
            mark = value;
            ShowMark();
        }
    }

    /// <summary>Sets the value without running the callbacks.</summary>
    public void SetSilently(bool value)
    {
        isOn = value;
        ShowMark();
    }

    public void Clicked(PointerEvent e)
    {
        if (CanRespond)
            IsOn = !isOn;
    }

    protected internal override void Created()
    {
        base.Created();
        ShowMark();
    }

    void ShowMark() => mark?.SetActive(isOn);
}
