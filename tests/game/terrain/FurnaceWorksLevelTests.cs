using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Terrain.Platforms.Turning;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The hammer hall's vault and the gear works' turning pieces, as their levels place them: a mashing player crosses
/// the vault's pits from pillar to pillar, and every gear, rocking bar and drawbridge leaf bears the hero who stands
/// on it as the level means him to cross.
/// </summary>
public sealed class FurnaceWorksLevelTests : HeroLevel
{
    /// <summary>
    /// Across the hammer hall's vault as a new player goes, holding right and pressing jump twice, and striking in the
    /// jump or not, from the gantry and from each pillar's far edge: however soon the second press, he comes down on
    /// the next pillar or the ledge past the last pit, never in the lava between. A blow in the air slows him to a
    /// fifth, so the pits are narrow; a quick second press carries him far, so the pillars are wide.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(0.2f, -1f)]
    [InlineData(0.35f, -1f)]
    [InlineData(0.1f, 0.05f)]
    [InlineData(0.2f, 0.25f)]
    [InlineData(0.35f, 0.45f)]
    public async Task Mashing_jump_across_the_vault_lands_on_each_pillar_in_turn(float airJump, float strike)
    {
        MainModel.currentWeapon = "w1";
        await Load("level-2-6");
        Assert.NotNull(Stats.weapon);
        // The gantry onto the first pillar, the first onto the second, the second onto the ledge under the press
        // stack, each taken at its edge; and the first taken at once from the save point, as a hero revived there
        // runs on mashing.
        var pits = new[] { "lava-2", "lava-3", "lava-4" }.Select(n => Level.FindDeep(n)!.Position2.X).ToList();
        var save = Level.FindDeep("save-point")!.Position2.X;
        var takeOffs = pits.Select(pit => (start: pit - 2.5f, takeOff: pit - 1.8f, pit)).Prepend((save, save, pits[0]));
        foreach (var (start, takeOff, pit) in takeOffs)
        {
            var far = pit + 1.5f;
            STGameModel.m_hp = Hp;
            STGameController.UpdatePlayerImmunity(false, false);
            PutHeroAt(new Vector2(start, 12.1f));
            Settle();
            Press(Key.Right);
            Assert.True(Host.Until(() => Hero.Position2.X >= takeOff, 1), State());
            Tap(Key.Space);
            var began = Now();
            bool again = false,
                struck = strike < 0;
            Host.Until(
                () =>
                {
                    var t = Now() - began;
                    if (!again && t >= airJump)
                    {
                        Tap(Key.Space);
                        again = true;
                    }
                    if (!struck && t >= strike)
                    {
                        Tap(Key.S);
                        struck = true;
                    }
                    return again && struck;
                },
                1
            );
            Seconds(0.1f);
            var landed = Host.Until(() => Stats.isGround || Hero.Position2.Y < 11.5f, 3);
            Release(Key.Right);
            var at = Hero.Position2;
            Assert.True(
                landed && at.X > far && at.Y > 11.8f && STGameModel.m_hp == Hp,
                $"from {start} over the pit at {pit}, air jump after {airJump} s, blow after {strike} s: {State()}"
            );
            // Not over the next pit either: the footing he stands on reaches past him.
            Assert.True(
                pits.All(p => MathF.Abs(at.X - p) > 1.5f + 0.3f),
                $"over the pit at {pit}: came down at a pit's lip, {State()}"
            );
        }
    }

    [Fact]
    public async Task Every_gear_and_rocking_bar_of_the_gear_works_holds_the_hero_who_stands_on_it()
    {
        await Load("level-2-7");
        var gears = Level.GetAllInChildren<ObjectGear>();
        var bars = Level.GetAllInChildren<ObjectRotate>().Where(r => r.m_loop).ToList();
        Assert.Equal(10, gears.Count);
        Assert.Equal(8, bars.Count);
        foreach (var gear in gears)
            Stand(gear.Node, gear.Get<CircleCollider>()!.Radius, gear.m_time);
        foreach (var bar in bars)
        {
            // Two rocks there and back; it never tips further than its limits.
            Stand(bar.Node, bar.Get<BoxCollider>()!.Size.Y / 2, 4 * bar.m_timeRotate);
            Assert.InRange(Folded(bar.Node.Get<Body>()!.Rotation), -20, 20);
        }
    }

    [Fact]
    public async Task The_lever_lowers_both_drawbridge_leaves_for_good_into_one_crossing_over_the_chasm()
    {
        await Load("level-2-7");
        var leaves = Level.GetAllInChildren<ObjectRotate>().Where(r => r.m_key.Length > 0).ToList();
        Assert.Equal(2, leaves.Count);
        // Raised, each stands straight up at its lip.
        Seconds(0.5f);
        Assert.All(leaves, leaf => Assert.Equal(90, Folded(leaf.Node.Get<Body>()!.Rotation), 1));
        GameController.DoTrigger(leaves[0].m_key, true, null);
        Seconds(2);
        // Lowered, they reach from both lips towards each other at the ground's height, a hop apart.
        var tips = leaves.Select(leaf => Tip(leaf.Node)).OrderBy(t => t.X).ToList();
        Assert.All(tips, tip => Assert.Equal(4, tip.Y, 0.3f));
        Assert.InRange(tips[1].X - tips[0].X, 2, 5);
        foreach (var leaf in leaves)
            Stand(leaf.Node, 0.28f, 1, along: 2);
        // A second firing, a lever struck again, leaves them down.
        GameController.DoTrigger(leaves[0].m_key, true, null);
        Seconds(2);
        Assert.All(leaves, leaf => Assert.Equal(4, Tip(leaf.Node).Y, 0.3f));
    }

    /// <summary>
    /// Over the lowered drawbridge as a new player goes, holding right and pressing jump twice from under the bridge
    /// house, whose wall takes the air jump: wherever he takes off and however soon the second press, he comes down
    /// on the leaves or the pier between them, never in the lava.
    /// </summary>
    [Fact]
    public async Task Mashing_jump_from_under_the_bridge_house_lands_on_the_lowered_drawbridge()
    {
        await Load("level-2-7");
        var leaves = Level.GetAllInChildren<ObjectRotate>().Where(r => r.m_key.Length > 0).ToList();
        GameController.DoTrigger(leaves[0].m_key, true, null);
        Seconds(2);
        foreach (var from in new[] { 54f, 55.5f, 57f })
        foreach (var airJump in new[] { 0.1f, 0.2f, 0.35f })
        {
            STGameModel.m_hp = Hp;
            PutHeroAt(new Vector2(from, 4.1f));
            Settle();
            Press(Key.Right);
            Tap(Key.Space);
            Seconds(airJump);
            Tap(Key.Space);
            Seconds(0.1f);
            var landed = Host.Until(() => Stats.isGround || Hero.Position2.Y < 3.5f, 3);
            Release(Key.Right);
            Assert.True(
                landed && Hero.Position2.Y > 3.8f && STGameModel.m_hp == Hp,
                $"from {from}, air jump after {airJump} s: {State()}"
            );
        }
    }

    /// <summary>
    /// Down from the star over the chasm's second gear and back on its top, the hero goes on holding right with one
    /// jump, or with the air jump pressed <paramref name="airJump"/> seconds after it as a mashing player does, at
    /// each point of the next bar's rock: he lands on the bar or beyond it on the far bank, never in the lava between.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0.15f)]
    [InlineData(0.35f)]
    public async Task From_the_star_over_the_second_gear_the_way_on_holds_at_every_rock_of_the_bar(float airJump)
    {
        await Load("level-2-7");
        var gear = Level.FindDeep("gear-test-2")!;
        var bar = Level.FindDeep("bar-test-2")!.Get<ObjectRotate>()!;
        var star = Level.FindDeep("star-skill")!.Position2;
        // There and back is one rock; eight take-offs spread over it.
        var rock = 2 * bar.m_timeRotate;
        // The far bank starts where the chasm's last lava ends.
        var bank = Level.FindDeep("lava-7")!.Position2.X + 3;
        for (var phase = 0; phase < 8; phase++)
        {
            Host.Until(() => MathF.Abs(Now() % rock - phase * rock / 8) < Host.FrameSeconds, rock + 0.1f);
            STGameModel.m_hp = Hp;
            PutHeroAt(star);
            Assert.True(Host.Until(() => Stats.isGround, 2), $"phase {phase}: never came down: {State()}");
            Assert.True(
                MathF.Abs(Hero.Position2.X - gear.Position2.X) < 1.2f,
                $"phase {phase}: off the gear: {State()}"
            );
            Press(Key.Right);
            Tap(Key.Space);
            if (airJump >= 0)
            {
                Seconds(airJump);
                Tap(Key.Space);
            }
            Assert.True(Host.Until(() => !Stats.isGround, 0.5f), $"phase {phase}: never left the gear: {State()}");
            var landed = Host.Until(() => Stats.isGround || Hero.Position2.Y < 8, 3);
            Release(Key.Right);
            var at = Hero.Position2;
            var onBar = MathF.Abs(at.X - bar.Node.Position2.X) < 2.2f && at.Y > 10;
            var onBank = at.X > bank && at.Y > 7.8f;
            Assert.True(
                landed && (onBar || onBank) && STGameModel.m_hp == Hp,
                $"phase {phase} (bar at {Folded(bar.Node.Get<Body>()!.Rotation):0} degrees), air jump {airJump} s: {State()}"
            );
        }
    }

    /// <summary>
    /// Across the long chasm as a player goes who holds right through each jump: from the last step, the first gear
    /// and the first bar, at each point of the pieces' turning, one jump or one with the air jump pressed
    /// <paramref name="airJump"/> seconds after it comes down on the next piece or one further on, never in the lava.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0.15f)]
    [InlineData(0.35f)]
    public async Task Holding_right_across_the_long_chasm_each_jump_comes_down_on_a_piece(float airJump)
    {
        await Load("level-2-7");
        var pieces = new[] { "gear-test-1", "bar-test-1", "gear-test-2", "bar-test-2" }
            .Select(n => Level.FindDeep(n)!)
            .ToList();
        var rock = 2 * Level.FindDeep("bar-test-1")!.Get<ObjectRotate>()!.m_timeRotate;
        var froms = new (string name, Vector2 at)[]
        {
            ("the last step", new Vector2(139.6f, 8.1f)),
            ("the first gear", pieces[0].Position2 + new Vector2(0, 2)),
            ("the first bar", pieces[1].Position2 + new Vector2(0, 1)),
        };
        var failures = new List<string>();
        foreach (var (name, from) in froms)
            for (var phase = 0; phase < 8; phase++)
            {
                Host.Until(() => MathF.Abs(Now() % rock - phase * rock / 8) < Host.FrameSeconds, rock + 0.1f);
                STGameModel.m_hp = Hp;
                PutHeroAt(from);
                Host.Until(() => Stats.isGround, 2);
                Press(Key.Right);
                Tap(Key.Space);
                if (airJump >= 0)
                {
                    Seconds(airJump);
                    Tap(Key.Space);
                }
                Host.Until(() => !Stats.isGround, 0.5f);
                var landed = Host.Until(() => Stats.isGround || Hero.Position2.Y < 8, 3);
                Release(Key.Right);
                var at = Hero.Position2;
                if (!landed || at.Y < 8.5f || STGameModel.m_hp != Hp)
                    failures.Add($"from {name}, phase {phase}: {State()}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Down the steps into the chasm at a run: a hero who holds right off the middle step, without a jump, comes down
    /// on the last step, which reaches out under the first gear, and not in the lava beyond it. With the step two
    /// wide he ran across it as he landed and into the lava.
    /// </summary>
    [Fact]
    public async Task Running_off_the_middle_step_comes_down_on_the_last_one()
    {
        await Load("level-2-7");
        PutHeroAt(new Vector2(135.5f, 12.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Press(Key.Right);
        Assert.True(Host.Until(() => !Stats.isGround, 1), $"never left the middle step: {State()}");
        var landed = Host.Until(() => Stats.isGround || Hero.Position2.Y < 7.5f, 2);
        Release(Key.Right);
        Seconds(0.3f);
        Assert.True(landed && Hero.Position2.Y > 7.9f && Hero.Position2.Y < 8.6f && STGameModel.m_hp == Hp, State());
    }

    /// <summary>
    /// A running jump off the middle step, taken from one to two units short of its end, carries over the last step and
    /// comes down on the first gear's top, where he stands. With the gear a unit nearer it came down on the far
    /// shoulder, and he slid off into the lava.
    /// </summary>
    [Theory]
    [InlineData(135.2f)]
    [InlineData(135.6f)]
    [InlineData(136f)]
    public async Task A_running_jump_off_the_middle_step_comes_down_on_the_first_gear(float takeOff)
    {
        await Load("level-2-7");
        var gear = Level.FindDeep("gear-test-1")!.Position2;
        PutHeroAt(new Vector2(133.3f, 12.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X >= takeOff, 2), $"never ran to {takeOff}: {State()}");
        Tap(Key.Space);
        Assert.True(Host.Until(() => !Stats.isGround, 0.5f), $"never jumped: {State()}");
        Host.Until(() => Stats.isGround || Hero.Position2.Y < 8, 3);
        Release(Key.Right);
        Seconds(3);
        Assert.True(
            Stats.isGround
                && MathF.Abs(Hero.Position2.X - gear.X) < 1f
                && Hero.Position2.Y > gear.Y
                && STGameModel.m_hp == Hp,
            $"jumping at {takeOff}: {State()}"
        );
    }

    float Now() => Engine.Timing.Time.FrameCount * Host.FrameSeconds;

    /// <summary>A body's angle folded into (-180, 180].</summary>
    static float Folded(float degrees)
    {
        var a = degrees % 360;
        return a > 180 ? a - 360
            : a <= -180 ? a + 360
            : a;
    }

    /// <summary>The free end of a drawbridge leaf: four units from its hinge along its turn.</summary>
    static Vector2 Tip(Node leaf)
    {
        var radians = leaf.Get<Body>()!.Rotation * MathF.PI / 180;
        return leaf.Position2 + 4 * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>
    /// Stands the hero still on the piece, <paramref name="along"/> its length from its node, and watches him for
    /// <paramref name="seconds"/>: he must stay on it, never sinking into it or slipping off its top.
    /// </summary>
    void Stand(Node piece, float top, float seconds, float along = 0)
    {
        var at = piece.Position2 + new Vector2(along, top + 0.02f);
        Hero.Position2 = at;
        Body.Velocity = Vector2.Zero;
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            Host.Frame();
            var offset = Hero.Position2 - at;
            Assert.True(
                MathF.Abs(offset.X) < 1.2f && offset.Y > -0.6f && offset.Y < 0.6f,
                $"{piece.Name} lost the hero {t:0.00} s after he stood on it: {State()}"
            );
        }
    }
}
