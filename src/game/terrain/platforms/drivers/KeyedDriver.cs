using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// What every keyed platform driver shares: its key fired on sends the platform on the same node forward, off sends
/// it back. A firing with the state already held is ignored, so forward and back always alternate. The last source
/// that fired it is kept, to be sent "ResetState" when the driver resets.
/// </summary>
public abstract class KeyedDriver<TRoute> : Component
    where TRoute : Component, IKeyedRoute
{
    /// <summary>The last accepted state.</summary>
    public bool m_state;

    /// <summary>The last source that fired the key and was not none.</summary>
    public Node? m_triggerSource;

    /// <summary>The platform on this node that the key sends along its route.</summary>
    public TRoute? m_movingPlatform;

    /// <summary>The key this driver follows.</summary>
    protected abstract string Key { get; }

    protected virtual void Forward() => m_movingPlatform?.MoveForward();

    protected virtual void Backward() => m_movingPlatform?.MoveBackward();

    /// <summary>Whether a revive puts this driver back; each kind says what it resets.</summary>
    protected virtual bool HearsRevive => true;

    protected override void Created()
    {
        m_movingPlatform = Get<TRoute>();
        GameController.triggerEvent += OnTrigger;
        if (HearsRevive)
            GameController.buffHeartEvent += OnBuffHeart;
    }

    protected override void Destroyed()
    {
        // No tween runs on after the platform goes.
        Tweens.Kill(Node);
        GameController.triggerEvent -= OnTrigger;
        GameController.buffHeartEvent -= OnBuffHeart;
    }

    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (key != Key || state == m_state)
            return;
        if (triggerSource != null)
            m_triggerSource = triggerSource;
        m_state = state;
        if (state)
            Forward();
        else
            Backward();
    }

    public void OnBuffHeart(Vector2 savePoint) => ResetOnRevive();

    protected virtual void ResetOnRevive() { }

    /// <summary>Tells the switch or plate that last drove this platform to return to off.</summary>
    protected void ResetSource()
    {
        if (m_triggerSource.Alive())
            m_triggerSource!.SendMessage("ResetState");
    }
}
