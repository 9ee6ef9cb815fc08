using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.HomeUi.Story;

/// <summary>One page of the story book: its picture and the words told under it.</summary>
public sealed class StoryPage : Component
{
    [Field]
    public Image? image;

    /// <summary>The band across the picture's foot that holds the words; hidden on a page without any.</summary>
    [Field]
    public Node? m_caption;

    [Field]
    public Label? m_words;

    public void SetSprite(string? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }

    public void SetWords(string? words)
    {
        m_caption?.SetActive(!string.IsNullOrEmpty(words));
        if (m_words != null)
            m_words.Text = words ?? "";
    }
}
