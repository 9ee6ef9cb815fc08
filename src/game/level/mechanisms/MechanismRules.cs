using System.Globalization;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// A level has one row of floor buttons, counted as it starts: so every button is placed switched on, the places
/// run 0, 1, 2 and so on without a gap or a twin (a missing place stops the row for good), and none withholds the
/// turn it passes, which would leave the row with no button shown.
/// </summary>
public sealed class PressGroupRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        var buttons = level.All<ObjectPressGroup>().ToList();
        var byPlace = new Dictionary<int, PlacedComponent>();
        foreach (var button in buttons)
        {
            if (!level.ActiveAt(button.Node))
                yield return new(
                    button,
                    "this floor button is placed switched off, so the row does not count it; place every button of the row switched on."
                );
            if (button.Text(nameof(ObjectPressGroup.m_delayExcute)) == "true")
                yield return new(
                    button,
                    "m_delayExcute passes the turn without showing the next button, which stops the row for good; leave it off."
                );
            var place = (int)button.Number(nameof(ObjectPressGroup.m_priority), 0);
            if (byPlace.TryGetValue(place, out var twin))
                yield return new(
                    button,
                    $"this floor button shares m_priority {place} with the one on \"{twin.Node}\"; give each button of the row its own place."
                );
            else
                byPlace[place] = button;
        }
        for (var place = 0; place < buttons.Count; place++)
            if (!byPlace.ContainsKey(place) && byPlace.Keys.Any(p => p > place))
            {
                var after = byPlace.Where(p => p.Key > place).MinBy(p => p.Key).Value;
                yield return new(
                    after,
                    $"the row of floor buttons has no m_priority {place.ToString(CultureInfo.InvariantCulture)}, so it stops there; number the buttons 0, 1, 2 and on without a gap."
                );
                break;
            }
    }
}

/// <summary>A billboard is on by default: without its holder it shows an empty board and fetches nothing.</summary>
public sealed class NativeAdHolderRule : LevelRule<ObjectNativeAd>
{
    protected override IEnumerable<string> Check(PlacedComponent billboard, RuledLevel level)
    {
        if (billboard.Reference(nameof(ObjectNativeAd.m_adHolder)) == null)
            yield return "this billboard names no m_adHolder: give it the native-ad holder whose card shows the ad.";
    }
}
