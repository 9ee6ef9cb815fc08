using System.Globalization;
using System.Numerics;

namespace Ombrix.Lab.Play;

/// <summary>What the pilot does on reaching a waypoint, besides walking on.</summary>
enum WaypointAction
{
    None,
    Jump,
    Dash,
    Interact,
    Strike,
    Wait,

    /// <summary>
    /// Stands until a moving platform is under the next waypoint, then walks on to it; reached on a platform, he
    /// rides it standing still until then, wherever it carries him. A next waypoint on firm ground that no platform
    /// covers (the bank a ride ends by) he walks on to once the ride has brought him a step from that ground or has
    /// come to rest after carrying him.
    /// </summary>
    Board,

    /// <summary>Reached only once he stands at its place: a jump that passes over it comes down onto it first.</summary>
    Land,

    /// <summary>
    /// Goes after every monster in view, as a player does in an arena whose gate stays shut until its waves are
    /// down, and walks on once none has been in view for the seconds given.
    /// </summary>
    Clear,

    /// <summary>
    /// Goes after every monster in view as a clear does, and walks on once the level's boss is down: its fall opens
    /// the way on, and what it called up and left behind a player may leave.
    /// </summary>
    Boss,
}

/// <summary>A place to reach, and what to do there.</summary>
readonly record struct Waypoint(Vector2 At, WaypointAction Action = WaypointAction.None, float Seconds = 0);

/// <summary>
/// A level's route: waypoints the pilot walks to in order. A route file has one waypoint a line, <c>x y</c> in
/// world units and then an optional action (<c>jump</c>, <c>dash</c>, <c>interact</c>, <c>strike</c>, <c>wait SECONDS</c>,
/// <c>board</c>, <c>land</c>, <c>clear SECONDS</c>, <c>boss</c>);
/// <c>#</c> starts a comment. Without a file the pilot walks right until the level ends.
/// </summary>
sealed class Route
{
    public Route(string name, IReadOnlyList<Waypoint> points)
    {
        Name = name;
        Points = points;
    }

    public string Name { get; }
    public IReadOnlyList<Waypoint> Points { get; }

    /// <summary>The folder of route files beside the lab's sources.</summary>
    public static string Folder => Path.Combine(Pack.CompiledContent.Root, "tools", "lab", "routes");

    /// <summary>The route of a level by its path ("1-1", "test/hazards"): test/hazards.route in the folder.</summary>
    public static Route For(string level)
    {
        var file = Path.Combine(Folder, level + ".route");
        return File.Exists(file) ? Parse(level, File.ReadAllLines(file)) : new Route(level, []);
    }

    public static Route Parse(string name, IEnumerable<string> lines)
    {
        var points = new List<Waypoint>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
                continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || !Number(words[0], out var x) || !Number(words[1], out var y))
                throw new FormatException($"{name}.route({number}): a waypoint starts with x and y, like \"12 3\".");
            var action = WaypointAction.None;
            var seconds = 0f;
            if (words.Length > 2)
            {
                // Enum parsing takes numbers too; an action is only ever a word.
                if (
                    !char.IsLetter(words[2][0])
                    || !Enum.TryParse(words[2], ignoreCase: true, out action)
                    || action == WaypointAction.None
                )
                    throw new FormatException(
                        $"{name}.route({number}): \"{words[2]}\" is not jump, dash, interact, strike, wait, board, land, clear or boss."
                    );
                if (
                    action is WaypointAction.Wait or WaypointAction.Clear
                    && (words.Length < 4 || !Number(words[3], out seconds))
                )
                    throw new FormatException(
                        $"{name}.route({number}): {action.ToString().ToLowerInvariant()} needs its seconds, like \"{words[2]} 2\"."
                    );
            }
            points.Add(new Waypoint(new Vector2(x, y), action, seconds));
        }
        return new Route(name, points);
    }

    static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
