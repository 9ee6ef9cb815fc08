using System.Collections;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level;

namespace Ombrix.Game.Player.Camera;

/// <summary>
/// Shows the player a part of the level once: on its trigger key, or (without a key) when he walks into its area,
/// it takes the controls away, switches on a prepared virtual camera that the view blends over to, holds the view,
/// then hands the controls and the normal camera back.
/// </summary>
public sealed class STObjectTriggerVirtualCamera : Component
{
    /// <summary>The trigger key that starts the showcase; empty means walking into the area does.</summary>
    [Field]
    string m_key = "";

    [Field]
    float m_blendTime = 3;

    [Field]
    float m_showTime = 3;

    /// <summary>The showcase camera's node, off while idle.</summary>
    [Field]
    Node? m_virtualCamera;

    bool m_actived;

    public bool Shown => m_actived;

    internal void Setup(string key, float blendTime, float showTime, Node? virtualCamera)
    {
        (m_key, m_blendTime, m_showTime, m_virtualCamera) = (key, blendTime, showTime, virtualCamera);
    }

    protected override void FirstFrame() => GameController.triggerEvent += OnTrigger;

    protected override void Destroyed() => GameController.triggerEvent -= OnTrigger;

    void OnTrigger(string key, bool state, Node? source)
    {
        if (key != m_key || !state || m_actived)
            return;
        m_actived = true;
        StartRoutine(IShow());
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || other.Tag != LevelTags.Player || m_actived || m_key.Length > 0)
            return;
        m_actived = true;
        StartRoutine(IShow());
    }

    IEnumerator IShow()
    {
        GameController.ActiveInput(false);
        // The blend toward the showcase takes its own time; the way back takes the usual second.
        GameController.UpdateBlendTime(m_blendTime);
        m_virtualCamera?.SetActive(true);
        yield return Wait.Seconds(m_blendTime + m_showTime);
        if (!MainModel.inCutscene)
            GameController.ActiveInput(true);
        m_virtualCamera?.SetActive(false);
        GameController.UpdateBlendTime(1);
    }
}
