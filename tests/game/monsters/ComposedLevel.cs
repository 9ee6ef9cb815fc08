using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// A test level of the composed monsters as the game ships it. The hero has hit points to lose, effects come from a
/// pool, and every blow he takes and every monster's death is written down.
/// </summary>
public abstract class ComposedLevel : MonsterLevel
{
    /// <summary>Enemy bullets in flight anywhere.</summary>
    protected static int Bullets => Runtime.Current!.FindAll<STEnemyBullet>().Count(b => b.Node.ActiveInHierarchy);

    protected Task Load(string level) => LoadLevel("level-test/" + level);

    protected string State(Monster m) =>
        $"{m.Node.Name} at {m.Node.Position2}, v {m.myRigidbody?.Velocity}, facing {m.Facing}, anim {Playing(m)}, "
        + $"hp {m.currentHP}, hero at {Hero.Position2}, blows {string.Join(",", Blows.Select(b => b?.Name))}";

    /// <summary>Strikes until the monster dies, then checks its end: reported once, one soul, gone after its
    /// dead animation.</summary>
    protected void KillAndSeeItGo(Monster m)
    {
        var node = m.Node;
        Strike(m, Hero, 10000);
        Assert.True(m.isDead);
        Assert.Equal([node], Dead);
        Assert.Equal(1, Souls);
        Assert.False(m.m_bodyDamageDealer is { Node.ActiveSelf: true });
        Assert.True(Host.Until(() => node.IsDestroyed, 3), State(m));
    }
}
