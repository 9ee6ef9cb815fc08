using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// The Scarecrow's size in its arena, against the hero beside it: the dodges its size must leave him, and the
/// blows its whole figure must take.
/// </summary>
public sealed class ScarecrowSizeTests : BossArena
{
    [Fact]
    public async Task It_stands_over_three_heroes_tall_to_the_top_of_its_head_and_under_five_to_its_hat()
    {
        await Load();
        WalkIn();
        WaitForFight();
        var hero = Hero.GetAllInChildren<Figure>(true).First();
        var heroTall = Top(hero, "hero/hood", "hero/hood_tip") - HeroAt.Y;
        var feet = BossNode.Position2.Y;
        var head = Top(Boss.figure!, "scarecrow/head") - feet;
        var hat = Top(Boss.figure!, "scarecrow/hat") - feet;
        Assert.InRange(head / heroTall, 3f, 3.5f);
        Assert.InRange(hat / heroTall, head / heroTall, 5f);
    }

    /// <summary>
    /// Standing his ground, the hero double-jumps as its cut winds up, or as its dash comes within this distance;
    /// the cut must miss him, and the dash must pass under him (its coat may graze his feet, its scythe may not).
    /// </summary>
    [Theory]
    [InlineData("cut", 0f)]
    [InlineData("cut", 0.2f)]
    [InlineData("dash", 6.5f)]
    public async Task A_double_jump_still_clears_its_cut_and_its_dash(string dodge, float when)
    {
        await Load();
        WalkIn();
        WaitForFight();
        EndImmunity();
        if (dodge == "cut")
        {
            Assert.True(Host.Until(() => Boss.m_currentState == ScytheDash.BodyState.Attack, 4), State());
            Host.Seconds(when);
        }
        else
            Assert.True(
                Host.Until(
                    () => Boss.m_currentState == ScytheDash.BodyState.Move && BossNode.Position2.X - HeroAt.X <= when,
                    4
                ),
                State()
            );
        var hp = STGameModel.m_hp;
        DoubleJump();
        if (dodge == "cut")
        {
            Assert.True(Host.Until(() => Boss.m_currentState != ScytheDash.BodyState.Attack, 2), State());
            Assert.True(STGameModel.m_hp == hp, "the cut struck him: " + State());
        }
        else
        {
            Assert.True(Host.Until(() => BossNode.Position2.X < HeroAt.X - 1.5f, 2), "it never passed: " + State());
            Assert.Equal(ScytheDash.BodyState.Move, Boss.m_currentState);
            Assert.InRange(hp - STGameModel.m_hp, 0, Boss.m_bodyDamage);
        }
        InputState.Release(Key.Space);
    }

    /// <summary>
    /// As it stands before its summon, the hero jumps beside it and cuts at its head on the way up: a cut wholly
    /// above its body and its touch box still lands. Back on the ground, a cut that meets its body and the box that
    /// takes its blows lands once.
    /// </summary>
    [Fact]
    public async Task A_cut_at_its_head_from_the_air_lands_and_a_cut_at_its_body_lands_once()
    {
        await Load();
        WalkIn();
        WaitForFight();
        Assert.True(
            Host.Until(() => Boss.m_currentState == ScytheDash.BodyState.Attack && Animation == "idle", 12),
            "it never stood before its summon: " + State()
        );
        EndImmunity();
        var feet = BossNode.Position2;
        var side = HeroAt.X < feet.X ? -1 : 1;
        // A step towards it turns him to face it, then he stands clear of its touch.
        var toward = side < 0 ? Key.Right : Key.Left;
        InputState.Press(toward);
        Host.Frame();
        InputState.Release(toward);
        Host.Frames(6);
        Hero.Position2 = new Vector2(feet.X + side * 2.2f, feet.Y);
        Hero.Get<Body>()!.Velocity = Vector2.Zero;
        Host.Frames(2);

        DoubleJump();
        Assert.True(Host.Until(() => HeroAt.Y - feet.Y >= 4.8f, 1), "he never rose to its head: " + State());
        InputState.Release(Key.Space);
        var hp = Boss.currentHP;
        var blows = BossNode.Add<Blows>();
        var cut = Hero.Get<STPlayerStats>()!.weapon!.weaponCombos[0].attackArea!;
        InputState.Press(Key.S);
        var lowest = float.MaxValue;
        Assert.True(
            Host.Until(
                () =>
                {
                    lowest = MathF.Min(lowest, cut.Bounds.Min.Y - feet.Y);
                    return Boss.currentHP < hp;
                },
                1
            ),
            "the cut missed its head: " + State()
        );
        InputState.Release(Key.S);
        var body = MathF.Max(
            Boss.Get<BoxCollider>()!.Bounds.Max.Y,
            BossNode.Find("body")!.Get<BoxCollider>()!.Bounds.Max.Y
        );
        Assert.True(lowest > body - feet.Y, $"the cut reached down to {lowest}, its body is {body - feet.Y} high");

        var stats = Hero.Get<STPlayerStats>()!;
        Assert.True(Host.Until(() => stats.isGround, 2), "he never landed: " + State());
        Host.Seconds(0.8f);
        Assert.Equal(ScytheDash.BodyState.Attack, Boss.m_currentState);
        Assert.True(Overlap(cut.Bounds, Boss.Get<BoxCollider>()!.Bounds), "the cut would miss its body: " + State());
        hp = Boss.currentHP;
        InputState.Tap(Key.S);
        Assert.True(Host.Until(() => Boss.currentHP < hp, 1), "the cut missed its body: " + State());
        Host.Seconds(0.5f);
        Assert.Equal(2, blows.Count);
    }

    static bool Overlap(Ombrix.Engine.Physics.Bounds a, Ombrix.Engine.Physics.Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Counts the blows that reach the boss.</summary>
    sealed class Blows : Component
    {
        public int Count;

        public void OnHit(Ombrix.Game.Player.Combat.DamageDealerInfo _) => Count++;
    }

    // Jump held to the top, then the air jump held.
    void DoubleJump()
    {
        var body = Hero.Get<Body>()!;
        InputState.Press(Key.Space);
        Host.Frame();
        Assert.True(Host.Until(() => body.Velocity.Y <= 0, 1), State());
        InputState.Release(Key.Space);
        Host.Frame();
        InputState.Press(Key.Space);
    }

    static float Top(Figure figure, params string[] sprites)
    {
        var top = float.MinValue;
        foreach (var p in figure.Pieces)
            if (p.Art is Sprite s && sprites.Contains(p.Sprite))
            {
                var min = -s.Pivot * s.Size;
                var max = min + s.Size;
                foreach (var corner in (ReadOnlySpan<Vector2>)[min, max, new(min.X, max.Y), new(max.X, min.Y)])
                    top = MathF.Max(top, Vector2.Transform(corner, p.Matrix).Y);
            }
        Assert.NotEqual(float.MinValue, top);
        return top;
    }
}
