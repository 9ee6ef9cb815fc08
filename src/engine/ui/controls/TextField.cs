using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// A one-line entry: a click focuses it, typed characters go to its end, '\b' erases the last one and '\n' submits
/// and lets go. The text shows on its label; the placeholder node shows while the text is empty.
/// </summary>
public sealed class TextField : Selectable, IPointerClick
{
    [Field]
    string text = "";

    [Field]
    int maxLength = 32;

    [Field]
    Label? label;

    [Field]
    Node? placeholder;

    /// <summary>Run with the text whenever it changes.</summary>
    [Field]
    public List<Action<string>> OnChanged = [];

    /// <summary>Run with the text when the entry is submitted.</summary>
    [Field]
    public List<Action<string>> OnSubmit = [];

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (maxLength > 0 && v.Length > maxLength)
                v = v[..maxLength];
            if (v == text)
                return;
            text = v;
            Show();
            foreach (var call in OnChanged.ToArray())
                call(v);
        }
    }

    /// <summary>The most characters kept; 0 for no limit.</summary>
    public int MaxLength
    {
        get => maxLength;
        set => maxLength = value;
    }

    public Label? Label
    {
        get => label;
        set => label = value;
    }

    public Node? Placeholder
    {
        get => placeholder;
        set => placeholder = value;
    }

    public bool IsFocused => UiSystem.Focused == this;

    public void Clicked(PointerEvent e) => Focus();

    public void Focus()
    {
        if (CanRespond)
            UiSystem.Focused = this;
    }

    public void Blur()
    {
        if (IsFocused)
            UiSystem.Focused = null;
    }

    internal void Type(string typed)
    {
        var t = text;
        foreach (var ch in typed)
        {
            if (ch == '\b')
                t = t.Length > 0 ? t[..^1] : t;
            else if (ch == '\n' || ch == '\r')
            {
                Text = t;
                Blur();
                foreach (var call in OnSubmit.ToArray())
                    call(text);
                return;
            }
            else if (!char.IsControl(ch))
                t += ch;
        }
        Text = t;
    }

    protected internal override void Created()
    {
        base.Created();
        label ??= GetInChildren<Label>();
        // Typed text is shown as typed, never read as markup.
        if (label != null)
            label.Markup = false;
        Show();
    }

    protected internal override void Deactivated()
    {
        base.Deactivated();
        Blur();
    }

    void Show()
    {
        if (label != null)
            label.Text = text;
        placeholder?.SetActive(text.Length == 0);
    }
}
