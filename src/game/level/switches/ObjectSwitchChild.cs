using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Switches;

/// <summary>Marks a lever's arm; the arm only carries the hinge and its shape.</summary>
public sealed class ObjectSwitchChild : Component;
