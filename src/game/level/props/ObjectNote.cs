using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.Level.Props;

/// <summary>A note that hides itself at the start; the level's own events fill it and show it.</summary>
public sealed class ObjectNote : Component
{
    protected override void FirstFrame() => Node.SetActive(false);

    public void UpdateText(string text)
    {
        if (Get<Label>() is { } label)
            label.Text = text;
    }

    /// <summary>The texts in order, each on its own line.</summary>
    public void UpdateText(string[] texts)
    {
        var joined = new System.Text.StringBuilder();
        foreach (var t in texts)
            joined.Append(t).Append('\n');
        UpdateText(joined.ToString());
    }
}
