using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Story;

/// <summary>
/// A story moment of a level: walked into, or called by the level, it opens the story book at the pages it names,
/// in its order, with its own music in place of the level's while the book is open. When the book it opened closes,
/// the music fades, the level's comes back and the moment is gone. It stays gone when the level starts again (after
/// a fall, or played again later): a story is told once while the game runs.
/// </summary>
public sealed class ObjectStory : Component
{
    /// <summary>A picture of the story book, by its place in the book from 0.</summary>
    public enum Page
    {
        Page_1 = 0,
        Page_2 = 1,
        Page_3 = 2,
        Page_4 = 3,
        Page_5 = 4,
        Page_6 = 5,
        Page_7 = 6,
        Page_8 = 7,
        Page_9 = 8,
        Page_10 = 9,
        Page_11 = 10,
    }

    public const float MusicFade = 0.5f;

    [Field]
    public List<Page> pages = [];

    [Field]
    public AnimAppearType animType = AnimAppearType.ScaleAndFadeIn;

    /// <summary>Music while the pages are shown; none keeps the level's.</summary>
    [Field]
    public AudioClip? clip;

    public SoundHandle m_sounds;
    public bool m_active;

    // The story moments read to their end, by their node's path in the level.
    static List<string> s_told = [];

    protected override void Created()
    {
        if (s_told.Contains(Node.Path))
        {
            Destroy(Node);
            return;
        }
        MainController.closePopupEvent += OnClosePopup;
    }

    protected override void Destroyed() => MainController.closePopupEvent -= OnClosePopup;

    protected override void TriggerEntered(Collider other)
    {
        if (m_active || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        OpenPopupStory();
    }

    /// <summary>Opens the book; the level's own calls may open it again.</summary>
    public void OpenPopupStory()
    {
        if (clip != null)
        {
            SoundManager.MuteMusic(true, false);
            m_sounds = SoundManager.PlaySound(clip, loop: true, music: false, unpause: true);
        }
        m_active = true;
        MainModel.pageOrder.Clear();
        foreach (var page in pages)
            MainModel.pageOrder.Add((int)page);
        MainModel.storyAnimAppear = animType;
        MainController.OpenPopup(PopupType.Story, true);
    }

    // Only the moment that opened the book goes with it: the level's other story moments are still to come.
    public void OnClosePopup(PopupType type)
    {
        if (type != PopupType.Story || !m_active)
            return;
        if (!s_told.Contains(Node.Path))
            s_told.Add(Node.Path);
        if (m_sounds.Source is not { } source)
        {
            Destroy(Node);
            return;
        }
        var sounds = m_sounds;
        Tweens
            .To(() => source.Volume, v => source.Volume = v, 0, MusicFade)
            .SetUnscaled()
            .OnComplete(() =>
            {
                sounds.Stop();
                SoundManager.MuteMusic(false, false);
                Destroy(Node);
            });
    }
}
