using System.Numerics;

namespace Ombrix.Game.Level.Checkpoints;

/// <summary>A pose in an object's local space, as it was when the level began.</summary>
public sealed record ObjectCache(Vector3 position, Quaternion rotation, Vector3 scale);
