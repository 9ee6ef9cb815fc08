/*
 * Checks how route text turns into waypoints by calling Route.Parse directly, with no level or
 * game running: one test compares a whole parsed route, the other the error for a bad line.
 */
using System.Numerics;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

public sealed class RouteTests
{
    [Fact]
    public void Waypoints_read_with_their_actions_and_comments_skipped()
    {
        // Nine lines give seven waypoints, as the comment line and the empty one add none. The
        // leading spaces, the trailing comment and the capital in "Interact" must not change what
        // is read.
        var route = Route.Parse(
            "test",
            [
                "# the first ledge",
                "12 3",
                "  20.5 7 jump  # over the gap",
                "31 3 wait 1.5",
                "40 3 Interact",
                "44 3 strike",
                "52 3 clear 4",
                "60 3 boss",
                "",
            ]
        );
        // Points are compared in order and by value, so a line without an action must equal a
        // Waypoint built with its defaults.
        Assert.Equal(
            [
                new Waypoint(new Vector2(12, 3)),
                new Waypoint(new Vector2(20.5f, 7), WaypointAction.Jump),
                new Waypoint(new Vector2(31, 3), WaypointAction.Wait, 1.5f),
                new Waypoint(new Vector2(40, 3), WaypointAction.Interact),
                new Waypoint(new Vector2(44, 3), WaypointAction.Strike),
                new Waypoint(new Vector2(52, 3), WaypointAction.Clear, 4),
                new Waypoint(new Vector2(60, 3), WaypointAction.Boss),
            ],
            route.Points
        );
    }

    /// <summary>
    /// In "12 3 4" the third word is read as an action, so a bare number there is refused by name.
    /// </summary>
    [Theory]
    [InlineData("12", "test.route(2): a waypoint starts with x and y")]
    [InlineData("12 up", "test.route(2): a waypoint starts with x and y")]
    [InlineData(
        "12 3 fly",
        "test.route(2): \"fly\" is not jump, dash, interact, strike, wait, board, land, clear or boss"
    )]
    [InlineData("12 3 4", "test.route(2): \"4\" is not jump, dash, interact, strike, wait, board, land, clear or boss")]
    [InlineData("12 3 wait", "test.route(2): wait needs its seconds")]
    [InlineData("12 3 clear", "test.route(2): clear needs its seconds")]
    public void A_bad_line_is_named_by_file_and_line(string line, string message)
    {
        // The valid "1 3" comes first so that the bad line is the second, which gives the "(2)" in
        // each message.
        var error = Assert.Throws<FormatException>(() => Route.Parse("test", ["1 3", line]));
        // Only the start is compared, so the message may go on after the expected text.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
