using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.HomeUi.Story;

/// <summary>One page of the story book: its picture.</summary>
public sealed class StoryPage : Component
{
    [Field]
    public Image? image;

    public void SetSprite(string? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }
}
