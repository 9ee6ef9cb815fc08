/*
 * Adds a death flag, driven by two game events, to the checks SeasonMarker makes on entering and
 * leaving.
 */
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Scenery;

/// <summary>The season marker that ignores the hero from a fatal hurt until he is revived.</summary>
public sealed class ObjectChangeBackground : SeasonMarker
{
    bool m_ballDead;

    protected override void Created()
    {
        // The base subscribes to the finish event, which silences the marker at level end.
        base.Created();
        GameController.ballHurtEvent += OnHurt;
        GameController.updateRevivalCameraEvent += OnRevival;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        GameController.ballHurtEvent -= OnHurt;
        GameController.updateRevivalCameraEvent -= OnRevival;
    }

    /// <summary>
    /// A hurt that is not fatal also clears the flag.
    /// </summary>
    void OnHurt(bool isDead) => m_ballDead = isDead;

    void OnRevival(System.Numerics.Vector3 position) => m_ballDead = false;

    protected override bool Accepts(Collider other) => !m_ballDead;
}
