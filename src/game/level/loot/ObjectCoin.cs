using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A coin placed in the level: worth one level-coin unit (five coins). The player's coin magnet draws it in; the
/// player takes it.
/// </summary>
public sealed class ObjectCoin : Component
{
    /// <summary>The collect effect; its parent is the container that is left behind.</summary>
    [Field]
    public Node? m_effect;

    [Field]
    public Node? m_text;

    [Field]
    public AudioClip? m_audioCollect;

    /// <summary>While set, contacts are ignored: before play starts and once taken.</summary>
    public bool m_stop = true;

    /// <summary>The magnet it flies to, once touched by one.</summary>
    public Node? m_target;

    CancellationTokenSource? m_asyncCanceler;

    protected override void Created() => GameController.readyPlayEvent += OnReadyPlay;

    protected override void Destroyed()
    {
        GameController.readyPlayEvent -= OnReadyPlay;
        Cancel();
    }

    protected override void Activated()
    {
        m_stop = false;
        Cancel();
        m_asyncCanceler = new CancellationTokenSource();
    }

    protected override void Deactivated() => Cancel();

    void OnReadyPlay() => m_stop = false;

    void Cancel()
    {
        m_asyncCanceler?.Cancel();
        m_asyncCanceler?.Dispose();
        m_asyncCanceler = null;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || m_stop)
            return;
        if (other.Tag == LevelTags.Magnet)
        {
            if (m_target != null)
                return;
            m_target = other.Node;
            _ = Move();
        }
        else if (other.Tag == LevelTags.Player)
            DoTrigger();
    }

    /// <summary>Takes the coin.</summary>
    public void DoTrigger()
    {
        m_stop = true;
        CoinPickup.Collect(Node, m_effect, m_text, m_audioCollect);
        GameController.ObjectDestroyed(Node);
        Destroy(Node);
    }

    /// <summary>The magnet flight: a fifth of the remaining way each frame, until the coin is switched off or taken.</summary>
    public async Task Move()
    {
        if (m_asyncCanceler is not { } source)
            return;
        var token = source.Token;
        try
        {
            while (!token.IsCancellationRequested && m_target is { IsDestroyed: false } target)
            {
                Node.Position += (target.Position - Node.Position) * 0.2f;
                await Async.NextFrame(token);
            }
        }
        catch (OperationCanceledException) { }
    }
}
