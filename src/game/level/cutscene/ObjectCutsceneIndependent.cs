using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// Plays the timeline on its node once, on its key (on) or when the player walks into its area, while the game goes
/// on around it: no curtain, no taken controls, no muted music.
/// </summary>
public sealed class ObjectCutsceneIndependent : Component
{
    [Field]
    public string m_triggerKey = "";

    bool m_played;
    TimelinePlayer? m_playable;

    public bool Played => m_played;

    protected override void Created() => m_playable = Get<TimelinePlayer>();

    protected override void FirstFrame() => GameController.triggerEvent += OnTrigger;

    protected override void Destroyed() => GameController.triggerEvent -= OnTrigger;

    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (key == m_triggerKey && state)
            PlayOnce();
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!other.IsDestroyed && other.Tag == LevelTags.Player)
            PlayOnce();
    }

    void PlayOnce()
    {
        if (m_played)
            return;
        m_played = true;
        m_playable?.Play();
    }
}
