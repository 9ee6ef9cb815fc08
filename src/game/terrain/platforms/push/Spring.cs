using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>
/// What both kinds of spring share: a throw along the spring's up direction, handed to the body as "OnBounce", and
/// one lock for every spring of a kind (<typeparamref name="TKind"/>), raised by a throw and let go when the thrown
/// body leaves the spring that threw it. A spring does not throw the same body again within half a second.
/// </summary>
public abstract class Spring<TKind> : Component
    where TKind : Spring<TKind>
{
    /// <summary>Seconds before a spring throws the same body again.</summary>
    public const float Rethrow = 0.5f;

    /// <summary>The length of the throw, taken by the body as its new velocity.</summary>
    [Field]
    public float m_force = 4500;

    [Field]
    public Figure? m_animator;

    [Field]
    public AudioClip? m_audio;

    /// <summary>The lock of the kind, as last raised.</summary>
    public bool m_collid;

    /// <summary>When this spring last threw each body.</summary>
    public readonly Dictionary<Body, float> m_timer = [];

    /// <summary>The lock shared by every spring of the kind.</summary>
    public static event Action<bool>? m_triggerEvent;

    /// <summary>The animation played, once, at each throw.</summary>
    protected abstract string ThrowAnimation { get; }

    protected override void Created() => m_triggerEvent += OnTrigger;

    protected override void Destroyed() => m_triggerEvent -= OnTrigger;

    public void OnTrigger(bool status) => m_collid = status;

    /// <summary>Throws <paramref name="body"/> when the kind is unlocked and this spring did not just throw it.</summary>
    protected bool TryThrow(Body? body)
    {
        if (m_collid || body == null || body.Kind == BodyKind.Static)
            return false;
        if (m_timer.TryGetValue(body, out var last) && Time.Now - last < Rethrow)
            return false;
        m_collid = true;
        m_triggerEvent?.Invoke(true);
        m_timer[body] = Time.Now;
        LevelSound.PlayAt(m_audio, Node.Position, 5);
        var up = Node.TransformVector(Vector2.UnitY);
        if (up.LengthSquared() > 1e-12f)
            up = Vector2.Normalize(up);
        body.Node.SendMessage("OnBounce", up * m_force);
        FigurePlay.Try(m_animator, 0, ThrowAnimation, false);
        return true;
    }

    /// <summary>A body this spring has thrown left it: every spring of the kind is free again.</summary>
    protected void Left(Body? body)
    {
        if (body == null || body.Kind == BodyKind.Static || !m_timer.ContainsKey(body))
            return;
        m_collid = false;
        m_triggerEvent?.Invoke(false);
    }
}
