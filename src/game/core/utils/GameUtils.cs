using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Stateless;

namespace Ombrix.Game.Core.Utils;

/// <summary>Small helpers the game leans on: texts of times and coins, positions, child search, state transitions.</summary>
public static class GameUtils
{
    /// <summary>A countdown in its two largest units: "42s ", "2 m 5 s", "1 h 2 m", "1 d 1 h".</summary>
    public static string TimeToString(double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        var c = CultureInfo.InvariantCulture;
        if (seconds < 60)
            return string.Format(c, "{0}s ", t.Seconds);
        if (seconds < 3600)
            return string.Format(c, "{0} m {1} s", t.Minutes, t.Seconds);
        if (seconds < 86400)
            return string.Format(c, "{0} h {1} m", t.Hours, t.Minutes);
        return string.Format(c, "{0} d {1} h", t.Days, t.Hours);
    }

    // The program carries no culture data, so the two number styles coins are written in are spelled out here.
    static readonly NumberFormatInfo Vietnamese = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = "," };

    /// <summary>Coins with thousands separators in the device's language: 1,234,567 (1.234.567 in Vietnamese).</summary>
    public static string CoinToString(long coin) =>
        coin.ToString(
            "N0",
            GetLanguageString(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName) == "vi"
                ? Vietnamese
                : CultureInfo.InvariantCulture
        );

    /// <summary>The culture coin texts are written in for a device language (a two-letter code).</summary>
    public static string GetLanguageString(string language) => language == "vi" ? "vi" : "en-US";

    /// <summary><paramref name="position"/> moved by the node's world position, its rotation and scale left out.</summary>
    public static Vector3 TransformPointOnly(Node transform, Vector3 position) => position + transform.Position;

    public static Vector3 InverseTransformPointOnly(Node transform, Vector3 position) => position - transform.Position;

    /// <summary>The first descendant of that name, depth first, each child before its own children.</summary>
    public static Node? RecursiveFindChild(Node parent, string childName)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == childName)
                return child;
            if (RecursiveFindChild(child, childName) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The name of the transition from one state to another: the two names joined, as OtherFight.</summary>
    public static string TransitionName<TState>(TState from, TState to) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", from, to);

    /// <summary>Lets the state being configured go to <paramref name="to"/> by the transition of their names.</summary>
    public static void SetTransition<TState>(StateMachine<TState, string>.StateConfiguration from, TState to) =>
        from.Permit(TransitionName(from.State, to), to);

    /// <summary>Fires the transition from the machine's state to <paramref name="to"/>.</summary>
    public static void Transition<TState>(StateMachine<TState, string> from, TState to) =>
        from.Fire(TransitionName(from.State, to));
}
