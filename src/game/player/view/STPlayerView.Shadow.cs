using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    /// <summary>How far under his feet the ground still takes his shadow.</summary>
    const float ShadowReach = 1.6f;

    /// <summary>The dark patch on the ground under him; it shrinks as he rises.</summary>
    [Field]
    public Node? m_shadow;

    /// <summary>His feet, where the shadow's ray starts.</summary>
    [Field]
    public Node? m_botArea;

    /// <summary>Layers that take his shadow.</summary>
    [Field]
    public int m_groundLayer = Layers.All;

    [Field]
    public AudioClip? m_clipSlide;

    SoundHandle m_soundSlide;

    /// <summary>After the body has moved this frame, so that the shadow stays on the ground rather than riding up
    /// with him for a frame.</summary>
    protected override void LateFrame()
    {
        PlaceShadow();
        // The countdown turns with him so that it reads the right way round whichever way he faces. Only the
        // text turns: the canvas keeps its own scale from layout units down to the world's.
        if (m_invisibleText != null)
            m_invisibleText.Node.LocalScale = Node.LocalScale;
    }

    void PlaceShadow()
    {
        if (m_shadow == null)
            return;
        var from = (m_botArea ?? Node).Position2 + new Vector2(0, 0.1f);
        var hit = Physics.Raycast(from, -Vector2.UnitY, ShadowReach, m_groundLayer, false);
        if (!hit || hit.Node == Node || hit.Node == m_botArea || hit.Collider!.Body == m_stats.Get<Body>())
        {
            m_shadow.SetActive(false);
            return;
        }
        m_shadow.SetActive(true);
        var at = hit.Collider.ClosestPoint(Node.Position2) - new Vector2(0, 0.1f);
        m_shadow.Position = new Vector3(at, m_shadow.Position.Z);
        var k = 1 - 0.5f * Vector2.Distance(Node.Position2, at);
        m_shadow.LocalScale = new Vector3(k, k, 1);
    }

    void StartSlideSound()
    {
        m_soundSlide.Stop();
        m_soundSlide = SoundManager.PlaySound(m_clipSlide, true, false);
    }

    void StopSlideSound() => m_soundSlide.Stop();
}
