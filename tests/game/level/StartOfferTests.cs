using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Offers;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The offers by the starts of 1-1, 1-6, 1-7 and 1-9 hang behind the start: a new player holding right and mashing jump
/// and strike from the start runs past every one (each stopped him with an ad panel in his first seconds, 1-1's combo
/// lending him a skin), while a player who turns back takes each with one jump from the ground under it. 1-6's and
/// 1-7's boxes stand at the back of the hidden lofts behind their starts: 1-7's on the far bank, on the way, the same
/// player broke and took.
/// </summary>
public class StartOfferTests : FlowTest
{
    // Each level's offers, and how far right the mashing run goes: past where the last of them could be seen.
    static readonly Dictionary<string, (string[] Offers, float To)> Levels = new()
    {
        ["1-1"] = (["combo-trial", "fury-dash"], 25f),
        ["1-6"] = (["hearts-offer", "mushroom-box"], 30f),
        ["1-7"] = (["souls-offer", "box"], 24f),
        ["1-9"] = (["coins-offer"], 28f),
    };

    static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    static bool Touches(Node hero, Node offer)
    {
        Bounds area = offer.Get<BoxCollider>()!.Bounds;
        return hero.GetAllInChildren<Collider>()
            .Any(c => (OfferCycle.IsHero(c) || OfferCycle.IsUpperBody(c)) && c.Enabled && Overlap(c.Bounds, area));
    }

    // A box's offer is taken once it has come out of the broken box and he touches it.
    static bool Taken(Node hero, Node offer) =>
        offer.Get<ObjectBreakingBox>() is { } box
            ? box.m_currentAds is { ActiveInHierarchy: true } inside && Touches(hero, inside)
            : Touches(hero, offer);

    Node StartLevel(string level)
    {
        var hero = PlayLevelUnderKeys(level);
        // 1-1's story book would stop the run with its pages; they are not what is tried here.
        if (level == "1-1")
            FindNamed("story").SetActive(false);
        return hero;
    }

    public static TheoryData<string, float, float> Mashing()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var level in Levels.Keys)
        foreach (var (delay, beat) in new[] { (0f, 0.2f), (0f, 0.35f), (0.1f, 0.5f), (0.25f, 0.7f) })
            data.Add(level, delay, beat);
        return data;
    }

    [Theory]
    [MemberData(nameof(Mashing))]
    public void Mashing_jump_and_strike_held_right_takes_no_offer(string level, float delay, float beat)
    {
        var hero = StartLevel(level);
        var (names, to) = Levels[level];
        var offers = names.Select(FindNamed).ToArray();

        InputState.Press(Key.Right);
        var start = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        string? taken = null;
        Host.Until(
            () =>
            {
                if (Engine.Timing.Time.UnscaledNow - start >= delay + presses * beat)
                {
                    InputState.Tap(presses % 2 == 0 ? Key.Space : Key.S);
                    presses++;
                }
                taken ??= offers.FirstOrDefault(o => Taken(hero, o))?.Name;
                return hero.Position.X > to;
            },
            8
        );
        InputState.Release(Key.Right);

        Assert.True(hero.Position.X > to, $"{level}: he never got past {to}, at {hero.Position2}");
        Assert.Null(taken);
    }

    public static TheoryData<string, string> Behind() =>
        new()
        {
            { "1-1", "combo-trial" },
            { "1-1", "fury-dash" },
            { "1-6", "hearts-offer" },
            { "1-7", "souls-offer" },
            { "1-9", "coins-offer" },
        };

    [Theory]
    [MemberData(nameof(Behind))]
    public void A_player_who_turns_back_takes_an_offer_with_one_jump(string level, string name)
    {
        var hero = StartLevel(level);
        var offer = FindNamed(name);

        InputState.Press(Key.Left);
        // Over the spring behind 1-7's start, as a player going back for the offer hops it.
        var hopped = level != "1-7";
        Assert.True(
            Host.Until(
                () =>
                {
                    if (!hopped && hero.Position.X < 12f)
                    {
                        InputState.Tap(Key.Space);
                        hopped = true;
                    }
                    return hero.Position.X <= offer.Position.X + 0.2f;
                },
                4
            ),
            $"at {hero.Position2}"
        );
        InputState.Release(Key.Left);
        Host.Seconds(0.6f);
        Assert.False(Touches(hero, offer), $"{name} is within reach of a hero standing under it");

        InputState.Tap(Key.Space);
        Assert.True(Host.Until(() => Touches(hero, offer), 1), $"one jump under {name} never reached it");
    }
}
