/*
 * Puts four kinds of walker, picked by name, through the same defeat and the same check of their
 * build. The first test brings the hero near so that the walker starts, lands a light blow, then
 * leaves the killing blow and its aftermath to Fell. The second only looks at the loaded nodes.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

public sealed class WalkerDefeatTests : WalkersLevel
{
    // Where to stand to bring each walker into view, and the animation a resumed walker loops (none: it has no hit
    // reaction to resume from).
    [Theory]
    [InlineData("bone-pig", 12f, "")]
    [InlineData("skeleton", 36f, "walk")]
    [InlineData("staff-caster", 68f, "walk")]
    [InlineData("pipo", 84f, "run")]
    public async Task Each_walker_takes_blows_then_falls_with_its_burst_and_drops_its_soul(
        string name,
        float heroX,
        string resumes
    )
    {
        await Load();
        var m = Walker<Monster>(name);
        var node = m.Node;
        PlaceHero(new Vector2(heroX, 2.1f));
        Assert.True(m.startBehaviour, State(m));
        Host.Seconds(0.5f);
        var blade = Blade(m);

        // A blow during an attack does not interrupt it; this one lands between attacks.
        Assert.True(Host.Until(() => m.bodyState == STObjectInteractive.State.Normal, 2), State(m));
        Strike(m, blade, 10);
        Assert.Equal(m.maxHP - 10, m.currentHP);
        // A walker with a hit reaction must show it at once and be back in its loop within two
        // seconds.
        if (resumes.Length > 0)
        {
            Assert.Equal("hit", Playing(m));
            Assert.True(Host.Until(() => Playing(m) == resumes, 2), State(m));
        }
        else
            Assert.Empty(m.hitAnimation);
        // Fell expects Dead to hold this walker alone, so nothing else may have died before it.
        Fell(m, blade);
    }

    [Theory]
    [InlineData("bone-pig")]
    [InlineData("skeleton")]
    [InlineData("staff-caster")]
    [InlineData("pipo")]
    public async Task Each_walker_has_one_hittable_collider_on_its_root_a_bar_with_its_back_layer_and_a_dead_animation(
        string name
    )
    {
        await Load();
        var m = Walker<Monster>(name);
        Assert.NotNull(m.healthProgress!.Node.Parent!.Find("hp-progress-white"));
        Assert.NotEmpty(m.deadAnimation);
        var solid = new List<Node>();
        // Triggers and inactive nodes are passed over. Comparing whole lists requires the root to
        // be the one solid node.
        m.Node.Walk(n =>
        {
            if (n.Get<Engine.Physics.Collider>() is { IsTrigger: false } && n.ActiveInHierarchy)
                solid.Add(n);
        });
        Assert.Equal([m.Node], solid);
    }
}
