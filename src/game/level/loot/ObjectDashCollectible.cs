using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// The dash crystal. Its presence gives the hero his dash in this level; touched by his upper body it renews the
/// dash and dashes him on, then recharges for <see cref="m_duration"/> seconds.
/// </summary>
public sealed class ObjectDashCollectible : Component
{
    /// <summary>Colliders at least this high on the hero are his upper body.</summary>
    public const float UpperBodyOffset = 0.5f;

    [Field]
    public float m_duration = 5;

    /// <summary>Shown while ready.</summary>
    [Field]
    public Node? m_active;

    /// <summary>Shown while recharging.</summary>
    [Field]
    public Node? m_inActive;

    public bool m_ready;
    public Node? m_player;
    readonly CancellationTokenSource m_asyncCancaler = new();

    protected override void FirstFrame()
    {
        m_ready = true;
        Show(true);
        m_player = Runtime.Current?.FindWithTag(LevelTags.Player);
        m_player?.SendMessage("OnActivateDash", true);
    }

    protected override void Destroyed()
    {
        m_asyncCancaler.Cancel();
        m_asyncCancaler.Dispose();
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!m_ready || other.IsDestroyed || other.Tag != LevelTags.Player || other.Offset.Y < UpperBodyOffset)
            return;
        m_player?.SendMessage("RenewDash");
        m_player?.SendMessage("OnDashContinue");
        GameController.ShakeCamera();
        InputController.dashAction?.Invoke();
        _ = Recharge();
    }

    async Task Recharge()
    {
        m_ready = false;
        Show(false);
        try
        {
            await Async.Delay(m_duration, m_asyncCancaler.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        m_ready = true;
        Show(true);
    }

    void Show(bool ready)
    {
        m_active?.SetActive(ready);
        m_inActive?.SetActive(!ready);
    }
}
