using System.Collections;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Doors;

/// <summary>
/// A sliding panel that every firing of its key opens or closes again, while the door is active. The first time it
/// moves it may show itself through its own camera.
/// </summary>
public sealed class ObjectDoor : Component
{
    [Field]
    public string m_key = "";

    [Field]
    public float m_time = 1;

    [Field]
    public float m_distance = 4;

    [Field]
    public bool m_activeCamera;

    [Field]
    public MaskInteraction m_maskInteraction = MaskInteraction.VisibleInsideMask;

    [Field]
    public Node? m_door;

    [Field]
    public BoxCollider? m_collider;

    [Field]
    public SpriteRenderer? m_sprite;

    [Field]
    public Node? m_virtualCamera;

    [Field]
    public bool m_openFirst;

    [Field]
    public AudioClip? m_audioOpen;

    public bool m_state;
    public Node? m_sound;
    public bool m_first;
    Tween _slide;

    protected override void Created()
    {
        m_state = m_openFirst;
        GameController.triggerEvent += OnTrigger;
        if (m_door != null)
            m_door.LocalPosition = new(m_door.LocalPosition.X, m_openFirst ? m_distance : 0, 0);
        m_sprite?.MaskInteraction = m_maskInteraction;
    }

    protected override void Destroyed()
    {
        GameController.triggerEvent -= OnTrigger;
        _slide.Kill();
        Destroy(m_sound);
    }

    public void OnTrigger(string key, bool state, Node? source)
    {
        if (key != m_key || !Node.ActiveInHierarchy)
            return;
        var wasOpen = m_state;
        m_state = !m_state;
        if (wasOpen)
            Close();
        else
            Open();
        if (!m_first && m_activeCamera)
            StartRoutine(CameraShow());
    }

    /// <summary>Slides the panel up, after a frame's pause, and clears the way when it arrives.</summary>
    public void Open()
    {
        StartSound();
        StartRoutine(OpenAfterAFrame());
    }

    IEnumerator OpenAfterAFrame()
    {
        yield return Wait.Frames(1);
        // A close in the meantime has the last word.
        if (!m_state)
            yield break;
        Slide(m_distance)
            .OnComplete(() =>
            {
                m_collider?.Enabled = false;
                StopSound();
            });
    }

    /// <summary>Blocks the way at once and slides the panel down.</summary>
    public void Close()
    {
        StartSound();
        m_collider?.Enabled = true;
        Slide(0).OnComplete(StopSound);
    }

    Tween Slide(float height)
    {
        _slide.Kill();
        if (m_door == null)
            return default;
        _slide = m_door.LocalMoveY(height, m_time);
        return _slide;
    }

    void StartSound()
    {
        if (m_sound == null || m_sound.IsDestroyed)
            m_sound = LevelSound.PlayAt(m_audioOpen, Node.Position, 10, loop: true);
    }

    void StopSound()
    {
        Destroy(m_sound);
        m_sound = null;
    }

    IEnumerator CameraShow()
    {
        m_first = true;
        GameController.ActiveInput(false);
        m_virtualCamera?.SetActive(true);
        yield return Wait.Seconds(m_time + 0.5f);
        if (!MainModel.inCutscene)
            GameController.ActiveInput(true);
        m_virtualCamera?.SetActive(false);
    }
}
