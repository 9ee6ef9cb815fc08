using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Offers;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-1's two offers hang behind the start: a new player holding right and mashing jump from the start runs past
/// neither (each stopped him with an ad panel in his first seconds, the combo lending him a skin), while a player
/// who turns back takes each with one jump from the ground under it.
/// </summary>
public class FirstFieldOfferTests : FlowTest
{
    static readonly string[] Offers = ["combo-trial", "fury-dash"];

    static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    static bool Touches(Node hero, Node offer)
    {
        Bounds area = offer.Get<BoxCollider>()!.Bounds;
        return hero.GetAllInChildren<Collider>()
            .Any(c => (OfferCycle.IsHero(c) || OfferCycle.IsUpperBody(c)) && c.Enabled && Overlap(c.Bounds, area));
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0f, 0.35f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.25f, 0.7f)]
    public void Mashing_jump_from_the_start_held_right_touches_neither_offer(float delay, float beat)
    {
        var hero = PlayLevelUnderKeys("1-1");
        // The story book's pages would stop the run; they are not what is tried here.
        FindNamed("story").SetActive(false);
        var offers = Offers.Select(FindNamed).ToArray();

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        string? touched = null;
        // As far as the dry ditch's rim, well past where the last offer could be seen.
        Host.Until(
            () =>
            {
                if (Engine.Timing.Time.UnscaledNow - from >= delay + presses * beat)
                {
                    InputState.Tap(Key.Space);
                    presses++;
                }
                touched ??= offers.FirstOrDefault(o => Touches(hero, o))?.Name;
                return hero.Position.X > 25f;
            },
            6
        );
        InputState.Release(Key.Right);

        Assert.True(hero.Position.X > 25f, $"he never reached the ditch, at {hero.Position2}");
        Assert.Null(touched);
    }

    [Theory]
    [InlineData("combo-trial")]
    [InlineData("fury-dash")]
    public void A_player_who_turns_back_takes_an_offer_with_one_jump(string name)
    {
        var hero = PlayLevelUnderKeys("1-1");
        var offer = FindNamed(name);

        InputState.Press(Key.Left);
        Assert.True(Host.Until(() => hero.Position.X <= offer.Position.X + 0.2f, 3), $"at {hero.Position2}");
        InputState.Release(Key.Left);
        Host.Seconds(0.3f);
        Assert.False(Touches(hero, offer), $"{name} is within reach of a hero standing under it");

        InputState.Tap(Key.Space);
        Assert.True(Host.Until(() => Touches(hero, offer), 1), $"one jump under {name} never reached it");
    }
}
