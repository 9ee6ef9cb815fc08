/*
 * Carries a key from pick-up through trailing to use. The player's touch raises the shared count
 * and event, which give the key its place in the queue, and PlayEffect decides when the key counts
 * as held. Frame then trails the player until keyActiveEvent names this key's string; OnKeyActive
 * flies it to the lock and fires that string, which DoorLock.OnOpen listens for. m_stop bars a
 * second pick-up and m_active a second flight.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Doors;

/// <summary>
/// A door key lying in the level. Picked up, it trails behind the player; called by its lock, it flies in and
/// fires its key string, which opens the lock.
/// </summary>
public sealed class STObjectKey : ObjectFollowable
{
    [Field, FiresKey]
    public string m_key = "";

    [Field]
    public Node? m_effect;

    [Field]
    public AudioClip? m_audio;

    [Field]
    public float m_smoothTime = 3;

    [Field]
    public Node? m_lightEff;

    public bool m_stop;
    public bool m_active;
    public Vector3 m_baseScale;
    public Node? m_target;
    public Vector3 velocity;
    Tween _pulse;

    protected override void Created()
    {
        m_baseScale = Node.LocalScale;
        followableObjectCollectEvent += OnCollected;
    }

    protected override void FirstFrame()
    {
        m_stop = false;
        m_active = false;
        GameController.keyActiveEvent += OnKeyActive;
        _pulse = Node.ScaleTo(new Vector3(m_baseScale.X + 0.15f, m_baseScale.Y + 0.15f, 1), 0.2f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.Linear);
    }

    protected override void Destroyed()
    {
        Tweens.Kill(Node);
        followableObjectCollectEvent -= OnCollected;
        GameController.keyActiveEvent -= OnKeyActive;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_stop || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        LevelSound.PlayAt(m_audio, Node.Position, 5);
        // The endless pulse must end before the scale is reset, or it would go on writing over it.
        _pulse.Kill();
        Node.LocalScale = m_baseScale;
        m_stop = true;
        PlayEffect();
        // Counted before the event is raised, because OnCollected takes the count as this key's
        // index.
        followableObjectsCollectedCount++;
        followableObjectCollectEvent?.Invoke(Node);
        if (m_target != null)
            return;
        m_target = PlayerOf(other.Node);
        Node.ScaleTo(Vector3.One, 0.5f);
        m_lightEff?.SetActive(true);
    }

    // The key counts as held only once its pick-up effect has played.
    void PlayEffect()
    {
        var effect = m_effect;
        if (effect == null || effect.IsDestroyed)
        {
            GameController.PickupKey(m_key);
            return;
        }
        // Moved out to the key's parent, so the effect stays at the pick-up point while the key
        // trails away.
        effect.SetParent(Node.Parent);
        effect.Position = Node.Position;
        effect.SetActive(true);
        var figure = effect.GetInChildren<Figure>();
        if (figure?.Data == null || figure.Animation == null)
        {
            Picked(effect);
            return;
        }
        figure.Completed += _ => Picked(effect);
    }

    void Picked(Node effect)
    {
        if (effect.IsDestroyed)
            return;
        GameController.PickupKey(m_key);
        Destroy(effect);
    }

    void OnCollected(Node o)
    {
        // The event is static and reaches every key, so each answers only for its own node.
        if (o != Node || collected)
            return;
        collected = true;
        index = followableObjectsCollectedCount;
    }

    protected override void Frame()
    {
        if (m_target == null || m_target.IsDestroyed)
            return;
        // With index 2 the goal is 2 left of and 2 above the player, and the default smooth time
        // becomes 6, so later keys lag more.
        var goal = m_target.Position + new Vector3(-index, 2, 0);
        Node.Position = SmoothFollow.Damp(Node.Position, goal, ref velocity, m_smoothTime * index, Time.Delta);
    }

    void OnKeyActive(string key, Vector2 lockAt)
    {
        if (key != m_key || m_active)
            return;
        // Without a target Frame stops moving the key and leaves its position to the flight.
        m_target = null;
        m_active = true;
        GameController.RemoveKey(m_key);
        Node.MoveTo(new Vector3(lockAt, 0), 0.5f)
            .SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                GameController.DoTrigger(m_key, true, null);
                Destroy(Node);
            });
    }

    static Node PlayerOf(Node touched)
    {
        // Climbs while the parent is also tagged as player, so touching a nested collider yields
        // the outermost such node.
        var n = touched;
        while (n.Parent is { } p && p.Tag == LevelTags.Player)
            n = p;
        return n;
    }
}
