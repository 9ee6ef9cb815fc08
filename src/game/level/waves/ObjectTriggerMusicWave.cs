using System.Collections;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Waves;

/// <summary>
/// A zone in front of a fight with monster waves. The player walking in swaps the level's music for the wave music;
/// when every monster of the listed waves is dead it fires its key, brings the level's music back and goes.
/// </summary>
public sealed class ObjectTriggerMusicWave : Component
{
    const float RestoreDelay = 0.25f;

    [Field, FiresKey]
    public string m_keyComplete = "";

    [Field]
    public AudioClip? m_audioWave;

    [Field]
    public List<STObjectTriggerMonster> m_monsters = [];

    readonly List<Node> m_totalMonster = [];
    SoundHandle m_musicWave;
    bool m_complete;

    /// <summary>The wave's monsters still alive.</summary>
    public IReadOnlyList<Node> Remaining => m_totalMonster;

    /// <summary>Whether the wave music is playing.</summary>
    public bool Playing => m_musicWave.IsCurrent;

    protected override void Created()
    {
        GameController.monsterDeadEvent += OnMonsterDead;
        foreach (var wave in m_monsters)
            if (wave != null)
                foreach (var entry in wave.Monsters)
                    // Only monsters die; a torch that comes on with the wave would hold the count up for good.
                    if (entry.Alive() && entry.Get<STObjectMonster>() != null)
                        m_totalMonster.Add(entry);
    }

    protected override void Destroyed()
    {
        GameController.monsterDeadEvent -= OnMonsterDead;
        m_musicWave.Stop();
    }

    protected override void TriggerEntered(Collider other)
    {
        // Once the wave is over, walking in again starts nothing that would never be stopped.
        if (m_complete || m_musicWave.IsCurrent || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        if (!SoundManager.IsMusicOn() || !SoundManager.IsSoundOn())
            return;
        m_musicWave = SoundManager.PlaySound(m_audioWave, loop: true, music: false);
        if (m_musicWave.IsCurrent)
            GameController.UpdateMusicBgStatus(false);
    }

    public void OnMonsterDead(Node monster)
    {
        if (m_complete || !m_totalMonster.Remove(monster) || m_totalMonster.Count > 0)
            return;
        m_complete = true;
        GameController.DoTrigger(m_keyComplete, true, null);
        StartRoutine(IEnd());
    }

    /// <summary>
    /// The level's music comes back whenever the wave music was started, also when the music was switched off
    /// during the fight; without wave music the zone stays and touches nothing.
    /// </summary>
    IEnumerator IEnd()
    {
        if (!m_musicWave.IsCurrent)
            yield break;
        yield return Wait.Seconds(RestoreDelay);
        GameController.UpdateMusicBgStatus(true);
        m_musicWave.Stop();
        Destroy(Node);
    }
}
