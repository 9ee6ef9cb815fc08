using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>
/// The coiled spring: a solid block that throws what lands on its top edge. Only low colliders count (the feet, not
/// the body above them), and a touch on its sides throws nothing. It rests on "idle" and plays "activated" as it
/// throws.
/// </summary>
public sealed class ObjectSpringsEffect : Spring<ObjectSpringsEffect>
{
    /// <summary>How far under the top edge a touch still counts as landing on it, for the solver's slop.</summary>
    const float TopSlop = 0.05f;

    [Field]
    public BoxCollider? m_boxCollider;

    /// <summary>The collider's width, set as the level is built.</summary>
    [Field]
    public float m_size = 3;

    protected override string ThrowAnimation => "activated";

    protected override void Created()
    {
        base.Created();
        UpdateSize();
    }

    protected override void FirstFrame()
    {
        if (m_animator != null)
            m_animator.Completed += OnCompleted;
        FigurePlay.Try(m_animator, 0, "idle", true);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (m_animator != null)
            m_animator.Completed -= OnCompleted;
    }

    void OnCompleted(Playback playback)
    {
        if (playback.Name == "activated")
            FigurePlay.Try(m_animator, 0, "idle", true);
    }

    /// <summary>Sets the collider's width to <see cref="m_size"/>, keeping its height.</summary>
    public void UpdateSize()
    {
        if (m_boxCollider != null)
            m_boxCollider.Size = new(m_size, m_boxCollider.Size.Y);
    }

    protected override void ContactBegan(Contact contact)
    {
        if (m_collid || contact.Collider.Offset.Y > 0.5f || m_boxCollider == null || contact.PointCount == 0)
            return;
        // The top edge in the collider's own space, so that a turned spring still takes its landings on its face.
        var local = m_boxCollider.Node.InverseTransformPoint(contact.Point);
        if (local.Y < m_boxCollider.Offset.Y + m_boxCollider.Size.Y / 2 - TopSlop)
            return;
        TryThrow(contact.Collider.Body);
    }

    protected override void ContactEnded(Contact contact)
    {
        if (contact.Collider.Offset.Y <= 0.5f)
            Left(contact.Collider.Body);
    }
}
