using Ombrix.Engine.Audio;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Monsters.Base;

public abstract partial class Monster
{
    const float LoopReach = 10;

    SoundHandle m_soundLoop;
    bool m_looping;

    /// <summary>Whether the movement loop is running.</summary>
    public bool SoundLooping => m_looping;

    /// <summary>Starts a movement loop where the monster stands, unless one runs or it is dead.</summary>
    protected void PlaySoundLoop(AudioClip? clip)
    {
        if (m_looping || isDead || clip == null)
            return;
        m_soundLoop = SoundManager.PlaySound3D(clip, LoopReach, true, Node.Position2);
        m_looping = true;
    }

    /// <summary>Brings the running loop to where the monster is, for kinds whose loop follows them.</summary>
    protected void MoveSoundLoop()
    {
        if (m_looping && m_soundLoop.Node is { } sound)
            sound.Position2 = Node.Position2;
    }

    /// <summary>A sound heard the same wherever the monster is (a wind-up, a shot); nothing without a clip.</summary>
    protected static void PlayOneOff(AudioClip? clip)
    {
        if (clip != null)
            SoundManager.PlaySound(clip, false, false);
    }

    protected void StopSoundLoop()
    {
        if (!m_looping)
            return;
        m_soundLoop.Stop();
        m_soundLoop = default;
        m_looping = false;
    }
}
