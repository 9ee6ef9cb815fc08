/*
 * Turns the first accepted trigger contact into a pickup: TriggerEntered latches m_stop, hands the
 * label to RiseText, destroys the node and reports one point.
 */
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Level.Loot;

/// <summary>One of a level's stars: the hero takes it, "500" rises where it was, and the star flies to the screen.</summary>
public sealed class STObjectStar : Component
{
    public const string Points = "500";

    [Field]
    public Node? m_text;

    [Field]
    public AudioClip? m_audio;

    public bool m_stop;

    protected override void FirstFrame() => m_stop = false;

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || other.Tag != LevelTags.Player || m_stop)
            return;
        // The controller must sit on the collider's own node; a tagged collider on another node of
        // the hero takes nothing.
        if (other.Node.Get<STPlayerController>() == null)
            return;
        SoundManager.PlaySound(m_audio, false, false);
        m_stop = true;
        // Runs before Destroy, since a label still under the star's node would go with it.
        RiseText();
        Destroy(Node);
        var facing = other.Node.LocalScale.X > 0 ? 1 : -1;
        GameController.UpdatePoint(1, Node.Position, facing);
    }

    void RiseText()
    {
        if (m_text is not { IsDestroyed: false } text)
            return;
        if (text.Get<WorldText>() is { } label)
            label.Text = Points;
        text.SetActive(true);
        var parent = Node.Parent;
        // The label joins the star's parent if that has a SortingGroup, otherwise the grandparent,
        // or no parent at all when the star has none.
        text.SetParent(parent?.Get<SortingGroup>() != null ? parent : parent?.Parent, keepWorldPose: true);
        text.LocalRotation = System.Numerics.Quaternion.Identity;
        FloatingText.Rise(text, Node.Position.Y + 0.5f);
    }
}
