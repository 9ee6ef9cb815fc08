using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// An offer that waits for its key names one: the empty key reaches every receiver with no key of its own, and is
/// fired by any trigger zone left unwritten.
/// </summary>
public sealed class KeyedOfferRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var c in level.Components)
            if (
                (c.Is<ObjectAds>() || c.Is<ObjectAdsComboStick>() || c.Is<ObjectAdsWeaponStick>())
                && c.Value(nameof(ObjectAds.m_activeWithKey)) is true
                && c.Text(nameof(ObjectAds.m_key)).Length == 0
            )
                yield return new(c, $"{c.Name} shows on its key and has none; give it an m_key of its own.");
    }
}

/// <summary>
/// An offer of a shipped level hangs off the way the hero walks: touched, it stops him with its panel, so one that
/// stands where he runs stops every player who only meant to pass. Its trigger keeps clear of the hero's height over
/// every top of the grid beneath it, above (a jump takes it) or below (a drop does). One that a breaking box holds
/// is measured where it comes out: the box stands in his way to be struck, and its offer floats up out of it.
/// </summary>
public sealed class OfferOffTheWayRule : LevelRule<ObjectAdsBase>
{
    // The hero's body reaches this high over the ground he stands on.
    const float HeroHeight = 1.8f;

    protected override IEnumerable<string> Check(PlacedComponent offer, RuledLevel level)
    {
        if (level.IsTest || level.Ground is not { } ground || level.Find<BoxCollider>(offer.Node) is not { } box)
            yield break;
        var size = box.Point("_size", Vector2.One) * offer.Scale;
        var centre = offer.Position + box.Point("_offset", Vector2.Zero) * offer.Scale;
        var (low, high) = (centre - size / 2, centre + size / 2);
        for (var x = (int)MathF.Floor(low.X); x < MathF.Ceiling(high.X); x++)
            foreach (var top in ground.Tops(x))
                if (low.Y < top + HeroHeight && high.Y > top)
                {
                    yield return $"this offer's trigger reaches from {low.Y:0.##} to {high.Y:0.##}, where the hero walks on the top at {top} (column {x}): hang it at least {HeroHeight} over the ground, or off the way.";
                    yield break;
                }
    }
}
