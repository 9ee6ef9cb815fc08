using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Tweening;

/// <summary>Nodes on the test stage and a journal of callbacks stamped with the game time they fired at.</summary>
public abstract class TweenTestBase : EngineTest
{
    protected readonly List<string> Journal = [];

    protected Node Make(string name = "n", Vector3 position = default)
    {
        var node = new Node(name) { LocalPosition = position };
        Host.Stage.Add(node);
        return node;
    }

    protected Action Note(string what) => () => Journal.Add(what);

    /// <summary>Notes the event with the scaled time it happened at, rounded to tenths.</summary>
    protected Action NoteAt(string what) => () => Journal.Add($"{what}@{MathF.Round(Time.FrameNow * 10) / 10:0.0}");

    protected static void Near(float expected, float actual, float tolerance = 0.02f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"expected {expected} ± {tolerance}, got {actual}"
        );
}
