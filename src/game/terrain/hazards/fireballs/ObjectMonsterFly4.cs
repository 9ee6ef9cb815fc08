using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A missile's place holder: it marks its object and does nothing at any time.</summary>
public sealed class ObjectMonsterFly4 : Component { }
