using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Npc;

/// <summary>
/// A character standing in the level: it idles, plays a random funny animation when asked and shows its chat
/// bubbles one after another. The level decides when, through its bindings; the player walking into its area is
/// what derived characters answer.
/// </summary>
public class ObjectNPC : Component
{
    [Field]
    public float chatDuration = 2;

    [Field]
    public float m_chatScaleTime = 1.5f;

    [Field]
    public string animIdle = "idle";

    /// <summary>Played once for fun; a seller's first entry is its greeting.</summary>
    [Field]
    public List<string> funnyAnimations = [];

    [Field]
    public List<Node> chatBubbles = [];

    public BoxCollider? activationRange;
    public Figure? figure;
    public bool isActived;

    protected override void Created()
    {
        figure = Node.Find("figure")?.Get<Figure>();
        activationRange = Node.Get<BoxCollider>();
        isActived = false;
        foreach (var bubble in chatBubbles)
            bubble?.SetActive(false);
    }

    protected override void FirstFrame() => FigurePlay.Try(figure, 0, animIdle, true);

    protected override void TriggerEntered(Collider other)
    {
        if (!other.IsDestroyed && other.Tag == LevelTags.Player)
            PlayerIn();
    }

    public virtual void PlayerIn() { }

    /// <summary>A random funny animation, once, back to idle after; nothing while one still plays.</summary>
    public virtual void PlayFunnyAnim()
    {
        if (funnyAnimations.Count == 0 || figure?.Current(0) is { } now && now.Name != animIdle)
            return;
        PlayOnce(funnyAnimations[Engine.Timing.Rng.Range(0, funnyAnimations.Count)]);
    }

    /// <summary>Plays <paramref name="animation"/> once on track 0 and goes back to idling when it completes.</summary>
    protected void PlayOnce(string animation)
    {
        if (FigurePlay.Try(figure, 0, animation, false) is not { } playing || figure == null)
            return;
        void Back(Playback ended)
        {
            if (ended != playing)
                return;
            figure.Completed -= Back;
            FigurePlay.Try(figure, 0, animIdle, true);
        }
        figure.Completed += Back;
    }

    public virtual void StartChat()
    {
        if (chatBubbles.Count == 0)
            return;
        StartRoutine(Chat());
    }

    IEnumerator Chat()
    {
        foreach (var bubble in chatBubbles)
        {
            if (bubble == null)
                continue;
            bubble.LocalScale = new Vector3(0, 0, 1);
            bubble.SetActive(true);
            bubble.ScaleTo(1, m_chatScaleTime);
            yield return Wait.Seconds(chatDuration);
            bubble.SetActive(false);
        }
        yield return Wait.Frames(1);
        AllChatComplete();
    }

    public virtual void AllChatComplete() { }
}
