/*
 * Checks loot from two sides: the rules that judge a level's placed components, and the layers
 * that decide what a bullet touches. The rule test describes components without live nodes and
 * compares the positions of those found at fault. The bullet test puts real colliders on the stage
 * and sweeps a bullet through them, recording what it enters.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Level;

public sealed class LootRulesTests : LevelTest
{
    static PlacedComponent C<T>(string tag = "", params (string, object)[] fields) =>
        RuleCases.C<T>("level/thing", fields).With(tag: tag);

    static readonly LevelRule[] Rules = RuleCases.Under("Ombrix.Game.Level.Loot");

    /// <summary>
    /// Each problem text starts with its component's index and a colon, which is cut out and
    /// parsed. The result is sorted, so the order in which rules run does not matter, and a
    /// component with two problems would appear twice.
    /// </summary>
    static List<int> Faults(string level, params PlacedComponent[] components) =>
        [
            .. RuleCases
                .Problems(level, components, Rules)
                .Select(p => int.Parse(p[..p.IndexOf(':')], CultureInfo.InvariantCulture))
                .Order(),
        ];

    [Fact]
    public void Boxes_and_breakable_doors_need_a_bar_stars_their_tag_and_a_shipped_chest_a_weapon()
    {
        // At fault are the box and the door without a bar (0, 2), the star tagged "coin" (3) and
        // the chest with no weapon in the level (5).
        Assert.Equal(
            [0, 2, 3, 5],
            Faults(
                "level-1-2",
                C<STCrackingBox>(),
                C<STCrackingBox>("object-box", ("healthProgress", "bar/fill")),
                C<ObjectBreakableDoor>(),
                C<STObjectStar>("coin"),
                C<STObjectStar>(LevelTags.Star),
                C<ObjectChest>()
            )
        );
        Assert.Equal([0], Faults("level-1-2", C<ObjectChest>()));
        Assert.Empty(Faults("level-1-2", C<ObjectChest>(), C<BoxCollider>(LevelTags.Weapon)));
        // The hero brings his weapon into every level he is placed in.
        Assert.Empty(Faults("level-1-2", C<ObjectChest>(), C<STPlayerController>(LevelTags.Player)));
        Assert.Empty(Faults("level-test/loot", C<ObjectChest>()));
    }

    sealed class Touches : Component
    {
        public readonly List<string> Met = [];

        protected override void TriggerEntered(Collider other) => Met.Add(other.Node.Name);
    }

    /// <summary>
    /// Without a body the box is a trigger; with one it is solid, which is why the bullet's box is
    /// switched to a trigger afterwards.
    /// </summary>
    Node On(string name, int layer, Vector2 at, BodyKind? body = null)
    {
        var node = new Node(name) { Layer = layer, LocalPosition2 = at };
        if (body is { } kind)
            node.Add<Body>().Kind = kind;
        var box = node.Add<BoxCollider>();
        box.IsTrigger = body == null;
        Host.Stage.Add(node);
        return node;
    }

    [Fact]
    public void A_bullet_passes_sensors_pick_ups_and_other_bullets_and_still_meets_the_hero()
    {
        HeroLayers.Name();
        var bullet = On("bullet", HeroLayers.Bullet, new Vector2(-3, 0), BodyKind.Kinematic);
        bullet.Get<BoxCollider>()!.IsTrigger = true;
        var met = bullet.Add<Touches>().Met;
        On("zone", HeroLayers.Trigger, new Vector2(0, 0));
        On("coin", HeroLayers.Coin, new Vector2(2, 0));
        On("other bullet", HeroLayers.Bullet, new Vector2(4, 0));
        On("hero", HeroLayers.Default, new Vector2(6, 0), BodyKind.Kinematic);
        Host.Frame();
        // Steps of 0.25 are smaller than the gaps between the nodes, so the bullet stops on each
        // of them, ending on the hero at 6. Entries are kept with repeats, so the single name also
        // shows he was met once.
        for (var x = -3f; x <= 6; x += 0.25f)
            MoveTo(bullet, new Vector2(x, 0));
        Assert.Equal(["hero"], met);
    }
}
