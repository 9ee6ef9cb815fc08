using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// World 1's first lava pits and its pits onto a higher far bank, and 2-6's first pit, in the real game: a player running at one and
/// pressing jump twice clears it whether he presses again at once, early in the rise or near its top. A second
/// press made at once is held until the rise slows; spent there, it fell short into 1-1's and 1-2's first pits
/// (1-2's six wide then, from five back) and into the Scarecrow's opening pit.
/// </summary>
public class WorldOnePitTests : FlowTest
{
    // Level, the near bank's edge and top, the far bank's edge and top; how far short of the edge he takes off, how
    // long after the first jump he presses the second, and when he strikes between them (never, when 0).
    public static TheoryData<string, float, float, float, float, float, float, float> Crossings()
    {
        var data = new TheoryData<string, float, float, float, float, float, float, float>();
        foreach (
            var (level, near, nearTop, far, farTop) in new[]
            {
                ("boss-scarecrow_1-5", 22f, 4f, 25f, 6f),
                ("1-3", 159f, 4f, 162f, 6f),
            }
        )
        {
            // Pressed again at once, from a step or two short of the edge.
            foreach (var shortOf in new[] { 0.3f, 1.2f })
            foreach (var second in new[] { 0.05f, 0.15f, 0.32f, 0.45f })
                data.Add(level, near, nearTop, far, farTop, shortOf, second, 0);
            // Taking off well short, pressed again early in the rise or near its top.
            foreach (var second in new[] { 0.15f, 0.32f, 0.45f })
                data.Add(level, near, nearTop, far, farTop, 3f, second, 0);
        }
        // The first pits of 1-1 (four wide) and 1-2 (two wide), level with their banks, from four steps back.
        foreach (var (level, near, top, far) in new[] { ("1-1", 82f, 7f, 86f), ("1-2", 57f, 5f, 59f) })
        foreach (var second in new[] { 0.05f, 0.12f })
            data.Add(level, near, top, far, top, 4.5f, second, 0);
        // 1-4's two crystal crossings, four and six wide, crossed with or without their crystals (nine wide, they took
        // a player three steps short), and the gap on the mill's hill, too wide for both jumps, crossed on its crystal's dash.
        // The second's run-up starts past the crate that stands on its bank.
        foreach (
            var (near, top, far, shorts) in new[]
            {
                (29f, 4f, 33f, new[] { 0.3f, 3f }),
                (59f, 6f, 65f, [0.3f, 1.2f]),
                (235f, 12f, 249f, [0.3f, 1.2f, 3f]),
            }
        )
        foreach (var shortOf in shorts)
        foreach (var second in new[] { 0.05f, 0.15f, 0.45f })
            data.Add("1-4", near, top, far, top, shortOf, second, 0);
        // 2-6's first pit under the sky, three wide, and the one on the press house's roof, two, with a blow struck
        // in the jump (a blow in the air slows the hero to a fifth of his speed): at six wide, six of these seven fell
        // into the first, and at three one fell into the second.
        foreach (var (near, far, top) in new[] { (72f, 75f, 4f), (206f, 208f, 27f) })
        foreach (
            var (shortOf, second, strike) in new[]
            {
                (0.3f, 0.15f, 0.05f),
                (0.3f, 0.15f, 0.25f),
                (0.3f, 0.32f, 0.45f),
                (1.2f, 0.15f, 0.1f),
                (1.2f, 0.32f, 0.4f),
                (2.5f, 0.2f, 0.3f),
                (2.5f, 0.32f, 0.6f),
            }
        )
            data.Add("2-6", near, top, far, top, shortOf, second, strike);
        // The first lava pits of 1-3 (three wide past a stone lip), 1-4 (four wide) and the Scarecrow's field (three
        // wide, its far bank two higher), taken early, five or six steps short of the edge, as a new player does, and
        // pressed again at once: at four, six and five wide he came down in the lava. 1-4's run-up starts past the
        // stone lip that stops the shown crystal's dash.
        foreach (
            var (level, near, far, farTop, shorts) in new[]
            {
                ("1-3", 22f, 26f, 4f, new[] { 4.5f, 6f }),
                ("1-4", 29f, 33f, 4f, [4.5f, 5.5f]),
                ("boss-scarecrow_1-5", 22f, 25f, 6f, [4.5f, 6f]),
            }
        )
        foreach (var shortOf in shorts)
        foreach (var second in new[] { 0.05f, 0.15f })
            data.Add(level, near, 4f, far, farTop, shortOf, second, 0);
        // 1-2's first pit taken swinging: a blow in the air holds the hero back, and one between the two jumps,
        // early or late, still leaves him over the far bank from a step, two or three short.
        foreach (var shortOf in new[] { 0.5f, 1.5f, 2.5f })
        foreach (var (strike, second) in new[] { (0.05f, 0.1f), (0.1f, 0.2f), (0.2f, 0.35f) })
            data.Add("1-2", 57f, 5f, 59f, 5f, shortOf, second, strike);
        return data;
    }

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Two_jumps_clear_the_pit(
        string level,
        float near,
        float nearTop,
        float far,
        float farTop,
        float shortOf,
        float second,
        float strike
    )
    {
        // 2-6's weapon stall, on the way there, must not open its popup.
        var (hero, lives) = RunAtTheEdge(
            PlayLevelStanding(level, new Vector2(near - shortOf - 1, nearTop)),
            near - shortOf
        );
        InputState.Tap(Key.Space);
        var first = Engine.Timing.Time.UnscaledNow;
        var again = false;
        var struck = strike <= 0;
        Host.Until(
            () =>
            {
                var t = Engine.Timing.Time.UnscaledNow - first;
                if (!again && t >= second)
                {
                    InputState.Tap(Key.Space);
                    again = true;
                }
                if (!struck && t >= strike)
                {
                    InputState.Tap(Key.S);
                    struck = true;
                }
                return hero.Position.X > far + 1.5f || hero.Position.Y < nearTop - 1;
            },
            3
        );
        InputState.Release(Key.Right);
        // Long enough for a crystal's dash over 1-4's second pit to come down. A crystal's dash over 1-4's first
        // carries him on up onto the rise past its far bank.
        Host.Seconds(1.5f);

        Assert.True(
            hero.Position.X > far && hero.Position.Y > farTop - 0.1f && MathF.Abs(hero.Get<Body>()!.VelocityY) < 0.1f,
            $"{level}: taking off {shortOf} short of the edge and jumping again after {second} s (striking after {strike} s), he fell short, at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }

    /// <summary>
    /// 2-6's vault past the save point: a new player who runs to the edge mashing jump and strike comes down on the
    /// next pillar of each of its pits. A blow holds the hero to a fifth of his speed while it lasts, so that one
    /// striking again and again covers little more than two units in both jumps: three wide, each pit took him.
    /// </summary>
    // The near edge and the far edge of each pit, the pillars' tops at 12; how far short of the edge he takes off,
    // and how often he strikes from the first jump on.
    [Theory]
    [InlineData(136f, 138f, 0.3f, 0.12f)]
    [InlineData(136f, 138f, 0.1f, 0.2f)]
    [InlineData(149f, 151f, 0.3f, 0.12f)]
    [InlineData(149f, 151f, 0.1f, 0.2f)]
    [InlineData(162f, 164f, 0.3f, 0.12f)]
    [InlineData(162f, 164f, 0.1f, 0.2f)]
    public void A_player_mashing_jump_and_strike_comes_down_past_each_pit(
        float near,
        float far,
        float shortOf,
        float every
    )
    {
        var standing = PlayLevelStanding(
            "2-6",
            new Vector2(near - shortOf - 2.5f, 12),
            "mace-pillar-1",
            "mace-pillar-2"
        );
        var (hero, lives) = RunAtTheEdge(standing, near - shortOf);
        InputState.Tap(Key.Space);
        var first = Engine.Timing.Time.UnscaledNow;
        var jumps = 1;
        var blows = 0;
        Host.Until(
            () =>
            {
                var t = Engine.Timing.Time.UnscaledNow - first;
                if (jumps < 3 && t >= jumps * 0.1f)
                {
                    InputState.Tap(Key.Space);
                    jumps++;
                }
                if (t >= blows * every)
                {
                    InputState.Tap(Key.S);
                    blows++;
                }
                return t > 0.3f && hero.Position.Y <= 12.05f || hero.Position.Y < 11;
            },
            3
        );
        InputState.Release(Key.Right);
        Host.Seconds(1f);

        Assert.True(
            hero.Position.X > far && MathF.Abs(hero.Position.Y - 12) < 0.1f,
            $"taking off {shortOf} short of {near} and striking every {every} s, he fell short, at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }

    // 1-4's stone lip, where the shown crystal's dash stops him, stands before the first pit: a player who jumps it
    // with both jumps, as the tutorial taught, comes down on the ground short of the pit, whenever he presses again.
    // With the pit nine past the lip, both jumps from it came down in the lava.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    [InlineData(0.32f)]
    [InlineData(0.45f)]
    public void Both_jumps_over_1_4s_stone_lip_come_down_short_of_the_pit(float second)
    {
        var hero = PlayLevelStanding("1-4", new Vector2(14.5f, 4));
        var (_, lives) = RunAtTheEdge(hero, 15.4f);
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        Host.Until(() => hero.Position.X > 18 && hero.Position.Y < 4.1f, 3);
        InputState.Release(Key.Right);
        Host.Seconds(0.5f);

        Assert.True(
            hero.Position.X < 29 && MathF.Abs(hero.Position.Y - 4) < 0.1f,
            $"pressing again after {second} s, he came down at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }

    /// <summary>Lets the hero settle, then holds right until he reaches <paramref name="edge"/>; gives him and the
    /// lives he had.</summary>
    (Engine.Scene.Node, int) RunAtTheEdge(Engine.Scene.Node hero, float edge)
    {
        Host.Seconds(0.5f);
        var lives = STGameModel.m_hp;
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => hero.Position.X >= edge, 2), $"he never ran to the edge, at {hero.Position2}");
        return (hero, lives);
    }
}

/// <summary>1-4's fallen bridge, in the real game: jump, jump and dash, as its sign says, carry the hero over.</summary>
public class WorldOneDashGapTests : FlowTest
{
    // The gap runs from 133 to 147, its banks at 7; he takes off short of the edge, jumps again near the top of the
    // rise and dashes as the second jump rises, or mashes the three keys, or dashes late as the second jump falls.
    // Eighteen wide, it left him on the far wall under the lip.
    [Theory]
    [InlineData(0.3f, 0.4f, 0.3f)]
    [InlineData(1.5f, 0.4f, 0.3f)]
    [InlineData(3f, 0.4f, 0.3f)]
    [InlineData(0.3f, 0.15f, 0.15f)]
    [InlineData(0.3f, 0.3f, 0.5f)]
    [InlineData(1.5f, 0.3f, 0.6f)]
    public void Jump_jump_and_dash_cross_the_fallen_bridge(float shortOf, float second, float dash)
    {
        var hero = PlayLevelUnderKeys("1-4");
        // The crystals on the way have shown him the dash by then.
        hero.SendMessage("OnActivateDash", true);
        hero.Position2 = new Vector2(133 - shortOf - 3, 7.05f);
        Host.Seconds(0.5f);
        var lives = STGameModel.m_hp;

        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => hero.Position.X >= 133 - shortOf, 2),
            $"he never ran to the edge, at {hero.Position2}"
        );
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        Host.Seconds(dash);
        InputState.Tap(Key.D);
        Host.Until(() => hero.Position.X > 149 || hero.Position.Y < 6, 3);
        InputState.Release(Key.Right);
        Host.Seconds(1f);

        Assert.True(
            hero.Position.X > 147 && MathF.Abs(hero.Position.Y - 7) < 0.1f,
            $"taking off {shortOf} short of the edge, he fell short, at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }
}

/// <summary>The run-ups to world 1's lava pits, in the real game: a burn on the way throws the hero about, not in.</summary>
public class WorldOneRunUpTests : FlowTest
{
    // 1-3's second fire vent guards the run-up to the last pit (159 to 162, its near bank at 4): burnt in its right-hand
    // flame, standing there or running through it toward the pit and letting go as it burns him, he comes down
    // short of the edge.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burn_from_the_last_vent_of_1_3_does_not_throw_the_hero_into_the_pit(bool running)
    {
        var hero = PlayLevelUnderKeys("1-3");
        var vent = FindNamed("vent-2");
        var flames = vent.Get<ObjectFlamethrower>()!;
        var hp = STGameModel.m_hp;
        if (running)
        {
            // From the bare ground behind it, into a burst.
            hero.Position2 = new Vector2(vent.Position.X - 2.5f, 4.05f);
            Assert.True(Host.Until(() => !flames.Bursting, 8), "the vent never rested");
            Assert.True(Host.Until(() => flames.Bursting, 8), "the vent never blew");
            // Once its flames have risen.
            Host.Seconds(0.5f);
            InputState.Press(Key.Right);
            Assert.True(Host.Until(() => STGameModel.m_hp < hp, 2), $"the vent never burnt him, at {hero.Position2}");
            InputState.Release(Key.Right);
        }
        else
        {
            hero.Position2 = new Vector2(vent.Position.X + 0.7f, 4.05f);
            Assert.True(Host.Until(() => STGameModel.m_hp < hp, 8), "the vent never burnt him");
        }

        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 2.5f; )
        {
            Host.Frame();
            Assert.False(
                hero.Position.X > 159 && hero.Position.Y < 3.9f,
                $"burnt by the vent at {vent.Position.X}, he went into the pit, at {hero.Position2}"
            );
        }
    }

    // A player holding right through 1-3's vents, at any point of their rhythm: he jumps over the second vent from
    // one of two steps before it, once or twice (the second at once or near the top), and when he comes to the pit on
    // foot jumps twice there. Burnt or not on the way, he lands on the far bank (162, at 6). With five units between
    // the vent and the pit both jumps over the vent came down in the lava.
    [Theory]
    [InlineData(0f, 146f, 0f)]
    [InlineData(0f, 147f, 0.05f)]
    [InlineData(0.4f, 146f, 0.3f)]
    [InlineData(0.4f, 147f, 0f)]
    [InlineData(1.2f, 146f, 0.05f)]
    [InlineData(1.2f, 147f, 0.3f)]
    [InlineData(2.5f, 146f, 0.05f)]
    [InlineData(2.5f, 147f, 0.3f)]
    public void Holding_right_over_the_vents_of_1_3_he_jumps_the_last_pit(float phase, float takeOff, float second)
    {
        var hp = STGameModel.m_hp;
        var hero = RunAtTheVents(phase);
        var controller = hero.Get<STPlayerController>()!;
        var stats = hero.Get<STPlayerStats>()!;
        var overVent = false;
        var atPit = false;
        var again = -1f;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 4; )
        {
            Host.Frame();
            var now = Engine.Timing.Time.Now;
            var x = hero.Position.X;
            if (!overVent && x >= takeOff)
            {
                overVent = true;
                InputState.Tap(Key.Space);
                again = second > 0 ? now + second : -1;
            }
            else if (
                overVent
                && !atPit
                && x is >= 157.8f and < 159
                && stats.isGround
                && controller.State == STPlayerState.Other
            )
            {
                atPit = true;
                InputState.Tap(Key.Space);
                again = now + 0.15f;
            }
            else if (again > 0 && now >= again)
            {
                again = -1;
                InputState.Tap(Key.Space);
            }
        }
        InputState.Release(Key.Right);
        Assert.True(
            hero.Position.X > 162 && MathF.Abs(hero.Position.Y - 6) < 0.1f,
            $"over the vents at {phase} s into a burst from {takeOff}, he did not reach the far bank, at {hero.Position2}"
        );
        Assert.True(STGameModel.m_hp >= hp - 20, $"more than one burn, {hp} to {STGameModel.m_hp} hp");
    }

    // A player holding right who jumps twice over the second vent and, the moment he lands, twice again: burnt in the
    // flames or not, he lands five to seven units short of the pit's edge, and from there both jumps reach the far
    // bank. With the pit five wide, the jumps from a burnt landing came down in the lava half a unit short.
    [Theory]
    [InlineData(0f, 145.5f, 0.05f)]
    [InlineData(0f, 146.5f, 0.05f)]
    [InlineData(0f, 146.5f, 0.15f)]
    [InlineData(0.6f, 146.5f, 0.15f)]
    [InlineData(1.2f, 146.5f, 0.05f)]
    [InlineData(2.5f, 145.5f, 0.15f)]
    [InlineData(2.5f, 146.5f, 0.05f)]
    public void Jumping_again_as_he_lands_past_the_vents_of_1_3_he_clears_the_last_pit(
        float phase,
        float takeOff,
        float second
    )
    {
        var lives = STGameModel.m_hp;
        var hero = RunAtTheVents(phase);
        var stats = hero.Get<STPlayerStats>()!;
        var takeOffs = new List<float>();
        var again = -1f;
        var wasGround = true;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 4; )
        {
            Host.Frame();
            var now = Engine.Timing.Time.Now;
            var x = hero.Position.X;
            var landed = stats.isGround && !wasGround;
            wasGround = stats.isGround;
            if (takeOffs.Count == 0 ? x >= takeOff : landed && x < 159)
            {
                takeOffs.Add(x);
                InputState.Tap(Key.Space);
                again = now + second;
            }
            else if (again > 0 && now >= again)
            {
                again = -1;
                InputState.Tap(Key.Space);
            }
        }
        InputState.Release(Key.Right);
        Host.Seconds(0.5f);

        var jumps = string.Join(", ", takeOffs.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)));
        Assert.True(takeOffs.Count >= 2, $"he never landed between the vent and the pit (took off at {jumps})");
        Assert.True(
            hero.Position.X > 162 && MathF.Abs(hero.Position.Y - 6) < 0.1f,
            $"over the vents at {phase} s into a burst, taking off at {jumps}, he did not reach the far bank, at {hero.Position2}"
        );
        Assert.True(STGameModel.m_hp > 0 && STGameModel.m_hp >= lives - 40, $"{lives} to {STGameModel.m_hp} hp");
    }

    /// <summary>
    /// 1-3 played under the player's keys, the hero set before its second vent and, <paramref name="phase"/> seconds
    /// into one of its bursts, holding right towards it and the last pit.
    /// </summary>
    Node RunAtTheVents(float phase)
    {
        var hero = PlayLevelUnderKeys("1-3");
        var flames = FindNamed("vent-2").Get<ObjectFlamethrower>()!;
        hero.Position2 = new Vector2(143.5f, 4.05f);
        Assert.True(Host.Until(() => !flames.Bursting, 8), "the vent never rested");
        Assert.True(Host.Until(() => flames.Bursting, 8), "the vent never blew");
        Host.Seconds(phase);
        InputState.Press(Key.Right);
        return hero;
    }
}

/// <summary>
/// 1-3's first pit, in the real game, as a new player meets it: from the start he holds right and presses jump again
/// and again at his own pace. The stone lip that stops a hero who only holds right stood eight units short of the
/// pit's edge, and both jumps from there came down in the lava (four lives in a row in the window). One jump alone
/// taken from a run nearly four units short of the edge still comes down against the far bank's wall.
/// </summary>
public class ChurchyardFirstPitTests : FlowTest
{
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.25f, 0.6f)]
    [InlineData(0.35f, 0.3f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, 1.2f)]
    [InlineData(0.6f, 0.9f)]
    [InlineData(0.8f, 0.4f)]
    // Held right until the lip stops him, then jumping once or twice.
    [InlineData(5f, 2.5f)]
    [InlineData(0.2f, 2.5f)]
    public void Holding_right_and_pressing_jump_he_clears_the_first_pit(float every, float after)
    {
        var hero = PlayLevelUnderKeys("1-3");
        var lava = FindNamed("lava-1");
        var far = lava.Position.X + lava.Get<Engine.Physics.BoxCollider>()!.Size.X / 2;
        var hp = STGameModel.m_hp;
        InputState.Press(Key.Right);
        Host.Seconds(after);
        for (var next = 0f; next < 4 && hero.Position.X < far + 1; next += every)
        {
            InputState.Tap(Key.Space);
            Host.Until(() => hero.Position.X > far + 1, every);
        }
        InputState.Release(Key.Right);
        Host.Seconds(1);

        Assert.True(
            hero.Position.X > far && MathF.Abs(hero.Position.Y - 4) < 0.1f && STGameModel.m_hp == hp,
            $"pressing jump every {every} s from {after} s on, he did not reach the far bank ({far}), at {hero.Position2}, {STGameModel.m_hp} hp"
        );
    }
}

/// <summary>1-3's arena: its two waves fought down open the gate, whatever the hero has picked up.</summary>
public class ChurchyardArenaTests : FlowTest
{
    [Fact]
    public void The_second_waves_last_death_opens_the_gate_with_its_coin_still_lying_there()
    {
        var hero = PlayLevelUnderKeys("1-3");
        var gate = FindNamed("gate").Get<Game.Level.Doors.ObjectDoor>()!;
        var reward = FindNamed("reward");
        hero.Position2 = new Vector2(105, 4.05f);
        Host.Seconds(0.3f);
        InputState.Press(Key.Right);
        Host.Seconds(0.4f);
        InputState.Release(Key.Right);
        foreach (var wave in new[] { new[] { "wave-caster", "wave-pipo" }, new[] { "wave-wanderer", "wave-pipo-2" } })
        {
            var monsters = wave.Select(FindNamed).ToArray();
            Assert.True(Host.Until(() => monsters.All(m => m.ActiveSelf), 6), $"{wave[0]}'s wave never came");
            Host.Seconds(2.3f);
            Assert.False(gate.m_state, "the gate opened before the waves were fought down");
            foreach (var monster in monsters)
                monster.Get<STObjectMonster>()!.OnHit(new DamageDealerInfo { damage = 100000 });
        }
        Assert.True(Host.Until(() => gate.m_state, 1), "the gate stayed shut");
        Assert.True(reward.ActiveSelf && !reward.IsDestroyed, "the wave's coin was taken");
    }

    // Off the plateau's edge holding right and mashing jump, as a new player comes in, the first wave comes: the
    // threshold once stood eight high, he passed over it and stood at the shut gate with no monster to fight.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public void Mashing_jump_off_the_plateau_into_the_arena_calls_its_first_wave(float gap)
    {
        var hero = PlayLevelUnderKeys("1-3");
        var monsters = new[] { "wave-caster", "wave-pipo" }.Select(FindNamed).ToArray();
        hero.Position2 = new Vector2(99, 10.05f);
        Host.Seconds(0.3f);
        InputState.Press(Key.Right);
        for (var t = 0f; t < 4; t += gap + 0.08f)
        {
            InputState.Press(Key.Space);
            Host.Seconds(0.08f);
            InputState.Release(Key.Space);
            Host.Seconds(gap);
        }
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X > 110, $"he stopped at {hero.Position2}, short of the arena");
        Assert.True(Host.Until(() => monsters.All(m => m.ActiveSelf), 6), "the first wave never came");
    }
}

/// <summary>
/// Where 1-1's first spikes and its second pit's landing spikes lie against the jumps that lead to them, in the real
/// game: a hero holding right who climbs out of the dry ditch with the air jump, or leaves a slab walking, jumping or
/// mashing jump, comes down short of the spikes with them in view, and a step or more before them. At 44.5 a double
/// jump out of the ditch came down on the first; at 124.5, on a bank six units shorter, a walk off the pit's slab
/// ran into the landing spikes at once and a jump off its end came down on them.
/// </summary>
public class WorldOneLandingTests : FlowTest
{
    public enum Start
    {
        DitchFloor,
        DitchWall,
        FirstSlabEnd,
        PitSlabNear,
        PitSlabEnd,
    }

    // Where he starts, how many times he presses jump (none: he walks off a slab) and how long after the first he
    // presses again; how far short of the spikes he must come down.
    public static TheoryData<Start, int, float, float> Landings()
    {
        var data = new TheoryData<Start, int, float, float>();
        foreach (var start in new[] { Start.DitchFloor, Start.DitchWall, Start.FirstSlabEnd })
        foreach (var second in new[] { 0.05f, 0.15f, 0.25f, 0.35f, 0.45f })
            data.Add(start, 2, second, 1.5f);
        data.Add(Start.PitSlabEnd, 0, 0, 5f);
        data.Add(Start.PitSlabEnd, 1, 0, 1.5f);
        foreach (var start in new[] { Start.PitSlabNear, Start.PitSlabEnd })
        foreach (var second in new[] { 0.05f, 0.3f })
            data.Add(start, 2, second, 1.5f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_hero_holding_right_comes_down_short_of_1_1s_spikes_with_them_in_view(
        Start start,
        int presses,
        float second,
        float room
    )
    {
        var hero = PlayLevelUnderKeys("1-1");
        var ditch = start is Start.DitchFloor or Start.DitchWall or Start.FirstSlabEnd;
        var spikes = FindNamed(ditch ? "first-spikes" : "landing-spikes");
        var (bank, ground) = ditch ? (36f, 5f) : (110f, 7f);
        var spikesFrom = spikes.Position.X - spikes.Get<STObjectFlax>()!.m_width / 2;
        switch (start)
        {
            case Start.DitchFloor:
                hero.Position2 = new Vector2(33f, 2.05f);
                break;
            case Start.DitchWall:
                hero.Position2 = new Vector2(35.4f, 2.05f);
                break;
            default:
                var slab = FindNamed(start == Start.FirstSlabEnd ? "first-slab" : "pit-slab");
                var nodes = slab.Get<MovingPlatform>()!.worldNode;
                var near = start == Start.PitSlabNear;
                var at = near ? nodes[0].X : nodes[^1].X;
                // The pit's slab waits at the near bank and goes over only with him standing on it.
                if (start == Start.PitSlabEnd)
                    hero.Position2 = new Vector2(slab.Position.X, slab.Position.Y + 0.6f);
                Assert.True(Host.Until(() => MathF.Abs(slab.Position.X - at) < 0.3f, 10), "the slab never came");
                hero.Position2 = new Vector2(slab.Position.X + (near ? 0 : 1), slab.Position.Y + 0.6f);
                Host.Seconds(0.2f);
                break;
        }
        if (ditch)
            Host.Seconds(0.5f);
        var hp = STGameModel.m_hp;

        // Where he is when the spikes first show at the view's right edge.
        float? seenFrom = null;
        bool Watch()
        {
            var view = CameraSystem.Current!.View;
            if (seenFrom == null && spikesFrom + 1 < view.Center.X + view.HalfWidth)
                seenFrom = hero.Position.X;
            return hero.Position.X > bank + 0.5f && MathF.Abs(hero.Position.Y - ground) < 0.05f;
        }
        Watch();
        InputState.Press(Key.Right);
        // Against the ditch's wall he has run into it and pushes on before he jumps.
        if (start == Start.DitchWall)
            Host.Seconds(0.3f);
        if (presses > 0)
            InputState.Tap(Key.Space);
        if (presses > 1)
        {
            Host.Until(Watch, second);
            InputState.Tap(Key.Space);
        }
        Assert.True(Host.Until(Watch, 4), $"{start}: he never came down on the bank, at {hero.Position2}");
        Assert.Equal(hp, STGameModel.m_hp);
        Assert.True(
            spikesFrom - hero.Position.X >= room,
            $"{start}, {presses} presses, {second} s apart: he came down at {hero.Position.X:0.00}, the spikes start at {spikesFrom}"
        );
        // Running on, he has them in view while there is still room to stop or jump.
        Host.Until(() => Watch() && seenFrom != null, 2);
        InputState.Release(Key.Right);
        Assert.True(
            spikesFrom - seenFrom >= 4,
            $"{start}: the spikes at {spikesFrom} came into view only with him at {seenFrom}"
        );
    }
}

/// <summary>
/// A new player at 1-1's slab pit and 1-2's first pit, in the real game: he holds right from some steps back and
/// presses jump on a steady beat, striking after each jump or not, and never takes a hop onto the slab or a run off it
/// into the lava. Holding right on 1-1's slab, he ran off its front while it still waited to start (he runs faster
/// than it went), and a double jump mashed from four to six steps back came down in the three-unit gap past it;
/// jumping every 0.7 s, with or without a blow, brought him down in 1-2's pit three wide.
/// </summary>
public class WorldOneHeldRightTests : FlowTest
{
    // Level, where he starts, the pit's far edge and the bank's top; how long between presses, how long before
    // the first (0: he only walks and hops once at the pit; below 0 he only walks), and whether he strikes after each
    // jump.
    public static TheoryData<string, float, float, float, float, float, bool> Beats()
    {
        var data = new TheoryData<string, float, float, float, float, float, bool>();
        // 1-1's slab pit from the save point, where a revived hero starts, and from nearer; a hop on and held right,
        // and mashing at three paces. With a unit and a half past the slab, from twelve back a press every half
        // second brought him down against the far bank's side just under its top, and he slid down it.
        // Walking on alone, he boards the slab level with the bank: three quarters of a unit over it, its side stopped
        // him.
        foreach (var start in new[] { 92f, 97f, 99f, 100.5f })
        {
            data.Add("1-1", start, 110f, 7f, 0, 0, false);
            data.Add("1-1", start, 110f, 7f, -1, 0, false);
            foreach (var beat in new[] { 0.2f, 0.35f, 0.5f })
            foreach (var delay in new[] { 0.05f, 0.15f, 0.3f, 0.45f })
                data.Add("1-1", start, 110f, 7f, beat, delay, false);
        }
        // 1-2's first pit, jumping every 0.7 s from four to seven back, and swinging after each jump from four back.
        // (A blow struck with him right over the pit still holds him there, and he drops in.)
        foreach (var start in new[] { 50f, 51.5f, 53f })
        foreach (var delay in new[] { 0.05f, 0.2f, 0.35f, 0.5f, 0.65f })
            data.Add("1-2", start, 59f, 5f, 0.7f, delay, false);
        foreach (var delay in new[] { 0.05f, 0.2f, 0.35f, 0.5f, 0.65f })
            data.Add("1-2", 53f, 59f, 5f, 0.7f, delay, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Beats))]
    public void Holding_right_and_pressing_jump_on_a_beat_crosses_the_pit(
        string level,
        float start,
        float far,
        float top,
        float beat,
        float delay,
        bool strike
    )
    {
        var hero = PlayLevelUnderKeys(level);
        // 1-2's first skeleton stands on the field before the pit; he has fought it by then.
        if (level == "1-2")
            FindNamed("skeleton").SetActive(false);
        hero.Position2 = new Vector2(start, top + 0.05f);
        Host.Seconds(0.5f);
        var hp = STGameModel.m_hp;

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        var hopped = false;
        var crossed = Host.Until(
            () =>
            {
                var t = Engine.Timing.Time.UnscaledNow - from;
                if (beat == 0)
                {
                    // He walks up to the pit and hops once onto what lies there.
                    if (!hopped && hero.Position.X > far - 7.2f)
                    {
                        InputState.Tap(Key.Space);
                        hopped = true;
                    }
                }
                else if (beat > 0 && t >= delay + presses * beat)
                {
                    InputState.Tap(Key.Space);
                    presses++;
                }
                else if (strike && presses > 0 && t >= delay + (presses - 1) * beat + 0.2f)
                    InputState.Tap(Key.S);
                return hero.Position.X > far + 1.5f && MathF.Abs(hero.Position.Y - top) < 0.1f
                    || hero.Position.Y < top - 1.5f;
            },
            8
        );
        InputState.Release(Key.Right);

        Assert.True(
            crossed && hero.Position.Y > top - 1.5f,
            $"{level}: from {start}, a press every {beat} s from {delay} s (striking: {strike}), he never reached the far bank, at {hero.Position2}"
        );
        Assert.Equal(hp, STGameModel.m_hp);
    }
}

/// <summary>
/// 1-2's first pit reached as a new player reaches it: held right from the rise before the skeleton's field, jump
/// pressed on a beat, the skeleton there and throwing; whatever its bones do to him on the way, he crosses. With the
/// skeleton ten units short of the pit, its bones dropped him in at three of these beats.
/// </summary>
public class PastTheSkeletonTests : FlowTest
{
    [Theory]
    [InlineData(0.35f, 0.2f)]
    [InlineData(0.45f, 0.05f)]
    [InlineData(0.45f, 0.25f)]
    [InlineData(0.55f, 0.05f)]
    [InlineData(0.55f, 0.3f)]
    [InlineData(0.7f, 0.05f)]
    [InlineData(0.7f, 0.4f)]
    public void Mashing_past_1_2s_first_skeleton_he_crosses_the_pit(float beat, float delay)
    {
        var hero = PlayLevelUnderKeys("1-2");
        hero.Position2 = new Vector2(36f, 7.05f);
        Host.Seconds(0.5f);

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        var ended = Host.Until(
            () =>
            {
                if (Engine.Timing.Time.UnscaledNow - from >= delay + presses * beat)
                {
                    InputState.Tap(Key.Space);
                    presses++;
                }
                return hero.Position.X > 60f && hero.Position.Y > 4.9f || hero.Position.Y < 3.5f;
            },
            8
        );
        InputState.Release(Key.Right);
        Assert.True(
            ended && hero.Position.Y > 3.5f,
            $"a press every {beat} s from {delay} s: he never reached the far bank, at {hero.Position2}"
        );
    }
}

/// <summary>
/// 1-1's rising slab over the upper pit, in the real game: it waits at the bank for the hero, and a hero who walks
/// onto it and stands there is carried up over the pit, in reach of the star above it and the far bank. Rising by
/// itself, it waited half a second at the bank, and a player who walked up as it left stepped off into the lava.
/// </summary>
public class WorldOneRisingSlabTests : FlowTest
{
    [Fact]
    public void The_rising_slab_waits_for_him_and_carries_him_up()
    {
        var hero = PlayLevelStanding("1-1", new Vector2(147f, 14f));
        var slab = FindNamed("high-slab");
        var bottom = slab.Position.Y;
        Host.Seconds(4f);
        Assert.True(MathF.Abs(slab.Position.Y - bottom) < 0.05f, $"it left without him, to {slab.Position2}");
        var hp = STGameModel.m_hp;

        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => hero.Position.X > slab.Position.X - 0.5f, 2),
            $"he never came, at {hero.Position2}"
        );
        InputState.Release(Key.Right);
        Assert.True(
            Host.Until(() => slab.Position.Y > bottom + 2.9f, 4),
            $"it never rose, at {slab.Position2}, he at {hero.Position2}"
        );
        Host.Seconds(1f);
        Assert.True(hero.Position.Y > bottom + 3f, $"he was not carried up, at {hero.Position2}");
        Assert.Equal(hp, STGameModel.m_hp);
    }
}
