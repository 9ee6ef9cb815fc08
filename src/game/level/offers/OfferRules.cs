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
