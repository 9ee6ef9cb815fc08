using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Base;

/// <summary>An area that tells its monster of the player: the monster it stands under, or the one it was handed to
/// when the monster left it standing elsewhere (<see cref="Monster.LeaveInPlace"/>).</summary>
public interface IMonsterArea
{
    /// <summary>The node told, in place of its parent.</summary>
    Node? Target { get; set; }
}
