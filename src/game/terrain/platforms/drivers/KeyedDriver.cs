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
public abstract class KeyedDriver : Component
{
    /// <summary>The last accepted state.</summary>
    public bool m_state;

    /// <summary>The last source that fired the key and was not none.</summary>
    public Node? m_triggerSource;

    /// <summary>The key this driver follows.</summary>
    protected abstract string Key { get; }

    protected abstract void Forward();

    protected abstract void Backward();

    /// <summary>Whether a revive puts this driver back; each kind says what it resets.</summary>
    protected virtual bool HearsRevive => true;

    protected override void Created()
    {
        GameController.triggerEvent += OnTrigger;
        if (HearsRevive)
            GameController.buffHeartEvent += OnBuffHeart;
    }

    protected override void Destroyed()
    {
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

    /// <summary>Stops whatever tweens move this node, so that none runs on after the platform goes.</summary>
    protected void KillTweens() => Tweens.Kill(Node);
}
