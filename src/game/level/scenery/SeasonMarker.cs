using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// A trigger area that switches the level's season (its background set). As a marker it picks the season of the
/// side the hero comes from; as an area the season holds while he is inside. It goes quiet once the level ends.
/// </summary>
public abstract class SeasonMarker : Component
{
    [Field]
    Season m_startSeason;

    [Field]
    Season m_endSeason;

    [Field]
    float m_fadeTime = 1;

    [Field]
    bool m_useArea;

    bool m_gameFinished;

    internal void Setup(Season start, Season end, bool useArea, float fadeTime = 1) =>
        (m_startSeason, m_endSeason, m_useArea, m_fadeTime) = (start, end, useArea, fadeTime);

    protected override void Created() => GameController.finishEvent += OnFinish;

    protected override void Destroyed() => GameController.finishEvent -= OnFinish;

    void OnFinish(Vector2 a, Vector2 b) => m_gameFinished = true;

    /// <summary>Whether this collider may switch the season now.</summary>
    protected abstract bool Accepts(Collider other);

    protected override void TriggerEntered(Collider other)
    {
        if (m_gameFinished || other.IsDestroyed || other.Tag != LevelTags.Player || !Accepts(other))
            return;
        if (m_useArea)
            GameController.ChangeBackground(m_startSeason, m_fadeTime);
        else
        {
            // Coming back from the end side brings the start season back.
            var season = other.Node.Position.X > Node.Position.X ? m_startSeason : m_endSeason;
            GameController.ChangeBackground(season, m_fadeTime);
        }
    }

    protected override void TriggerExited(Collider other)
    {
        if (!m_useArea || m_gameFinished || other.IsDestroyed || other.Tag != LevelTags.Player || !Accepts(other))
            return;
        GameController.ChangeBackground(m_endSeason, m_fadeTime);
    }
}
