using Ombrix.Engine.Physics;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Level.Scenery;

/// <summary>The season marker that counts only the hero's body, and only while he has hit points.</summary>
public sealed class STObjectChangeBackground : SeasonMarker
{
    protected override bool Accepts(Collider other) => STGameModel.m_hp >= 1 && other.Offset.Y >= 0.5f;
}
