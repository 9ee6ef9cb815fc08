using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// The ember fliers' hall as the game ships it. The hero has hit points to lose, effects come from a pool, and
/// every blow he takes and every soul dropped is written down.
/// </summary>
public abstract class EmberFliersLevel : MonsterLevel
{
    /// <summary>Loads the hall; <paramref name="armed"/>, the game's own configuration arms the hero with his weapon
    /// and his keys work.</summary>
    protected Task Load(bool armed = false) => LoadLevel("level-test/ember-fliers", armed);

    protected string State(Monster m) =>
        $"{m.Node.Name} at {m.Node.Position2}, v {m.myRigidbody?.Velocity}, facing {m.Facing}, anim {Playing(m)}, "
        + $"hp {m.currentHP}, hero at {Hero.Position2}, blows {Blows.Count}";
}
