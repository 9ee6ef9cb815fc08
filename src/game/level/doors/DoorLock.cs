using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Doors;

/// <summary>
/// A lock that opens once: touched by the player holding its key, it calls the key in, and the key's own firing
/// of the same string opens it.
/// </summary>
public abstract class DoorLock : Component
{
    [Field]
    public string m_key = "";

    [Field]
    public BoxCollider? m_topCollider;

    [Field]
    public AudioClip? m_audioOpen;

    public bool m_stop;
    public bool m_trigger;
    public BoxCollider? m_collider;

    /// <summary>The sound of the opening, ended by the subclass when the way is clear.</summary>
    protected Node? Sound;

    protected override void FirstFrame()
    {
        m_stop = false;
        m_trigger = false;
        m_collider = Node.Get<BoxCollider>();
        GameController.triggerEvent += OnOpen;
    }

    protected override void Destroyed()
    {
        GameController.triggerEvent -= OnOpen;
        Tweens.Kill(Node);
        Destroy(Sound);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || m_stop || m_trigger || other.Tag != LevelTags.Player)
            return;
        if (MainModel.gameInfo?.HasKey(m_key) != true)
            return;
        m_trigger = true;
        GameController.ActiveKey(m_key, Node.Position2);
    }

    public void OnOpen(string key, bool state, Node? source)
    {
        if (key != m_key || m_stop)
            return;
        Sound = LevelSound.PlayAt(m_audioOpen, Node.Position, 10, loop: true);
        m_stop = true;
        Unlock();
    }

    /// <summary>Moves the lock's parts out of the way.</summary>
    protected abstract void Unlock();

    protected void EndSound()
    {
        Destroy(Sound);
        Sound = null;
    }
}
