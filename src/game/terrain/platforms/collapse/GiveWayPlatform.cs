using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Collapse;

/// <summary>
/// What the platforms that give way share: the watch on what rests on top of their body, the sounds of going and
/// coming back, and a figure that can be drawn fully transparent while the platform still behaves the same.
/// </summary>
public abstract class GiveWayPlatform : Component
{
    [Field]
    public ContactFilter m_contactFilter = new();

    [Field]
    public AudioClip? m_audioIn;

    [Field]
    public AudioClip? m_audioOut;

    /// <summary>Drawn fully transparent from the start; it still gives way and comes back.</summary>
    [Field]
    public bool m_invisible;

    public readonly RestWatch m_objects = new();
    public Body? m_rigidbody;
    public BoxCollider? m_collider;

    /// <summary>The figure whose completions this platform hears.</summary>
    Figure? m_heard;

    protected override void Created() => m_rigidbody = Get<Body>();

    protected override void Destroyed()
    {
        if (m_heard != null)
            m_heard.Completed -= OnAnimComplete;
    }

    /// <summary>One round of the watch on <paramref name="rb"/>.</summary>
    public void Catch(Body rb) => m_objects.Catch(rb, m_contactFilter);

    /// <summary>
    /// The first frame's set-up: finds the collider, hears <paramref name="figure"/>'s completions, starts it on
    /// <paramref name="idle"/> and clears it when the platform is invisible.
    /// </summary>
    protected void SetUp(Figure? figure, string idle)
    {
        m_collider = Get<BoxCollider>();
        m_heard = figure;
        if (figure != null)
            figure.Completed += OnAnimComplete;
        FigurePlay.Try(figure, 0, idle, true);
        if (m_invisible && figure != null)
            figure.Tint = new Color(1, 1, 1, 0);
    }

    protected abstract void OnAnimComplete(Playback entry);
}
