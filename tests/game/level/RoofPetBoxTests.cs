using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-6's box on the hall's roof, past the hidden star: a blow breaks it and the flame skull's pet offer stands where
/// it was, on the roof, for the hero to take.
/// </summary>
public class RoofPetBoxTests : FlowTest
{
    [Fact]
    public void A_blow_breaks_the_roof_box_and_the_pet_offer_stands_on_the_roof()
    {
        var hero = PlayLevelStanding("2-6", new Vector2(50.8f, 13));
        Host.Seconds(0.4f);
        InputState.Press(Key.Right);
        Host.Seconds(0.05f);
        InputState.Release(Key.Right);
        InputState.Tap(Key.S);
        Host.Seconds(1);

        var offer = FindNamed("pet-box").Find("offer")!;
        Assert.True(offer.ActiveInHierarchy, $"the box's offer did not come out, the hero at {hero.Position2}");
        Assert.True(offer.Position.Y > 13, $"the offer stands at {offer.Position2}, under the roof's top");
    }
}
