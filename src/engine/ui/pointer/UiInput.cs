using System.Numerics;

namespace Ombrix.Engine.Ui;

/// <summary>What the interface reads of the player's input each frame.</summary>
public interface IUiInput
{
    /// <summary>The pointer's place in layout units (see <see cref="UiSpace.ScreenToLayout"/>).</summary>
    Vector2 Pointer { get; }

    /// <summary>Whether the main button (or a touch) is held.</summary>
    bool Down { get; }

    /// <summary>Wheel notches turned this frame, positive away from the player.</summary>
    float Wheel { get; }

    /// <summary>Characters typed this frame; '\b' erases, '\n' ends an entry.</summary>
    string Typed { get; }
}

/// <summary>Input written by the host (or by a test, or a scripted player) and read by the interface.</summary>
public sealed class PointerState : IUiInput
{
    readonly Queue<bool> _changes = new();

    public Vector2 Pointer { get; set; }
    public bool Down { get; set; }
    public float Wheel { get; set; }
    public string Typed { get; set; } = "";

    /// <summary>Whether button changes reported with <see cref="Report"/> wait for later frames.</summary>
    public bool HasPendingChanges => _changes.Count > 0;

    /// <summary>
    /// Reports the main button going down or up, as it happens. The changes reach <see cref="Down"/> one a frame
    /// through <see cref="Advance"/>, so a click shorter than a frame is still seen going down and then up, and two
    /// quick clicks are two clicks.
    /// </summary>
    public void Report(bool down) => _changes.Enqueue(down);

    /// <summary>Applies the next reported change that alters <see cref="Down"/>; the host calls it once before each frame.</summary>
    public void Advance()
    {
        while (_changes.TryDequeue(out var down))
            if (down != Down)
            {
                Down = down;
                return;
            }
    }
}

/// <summary>The interface's input. The host replaces <see cref="Source"/> or writes into <see cref="State"/>.</summary>
public static class UiInput
{
    /// <summary>The input the engine starts with.</summary>
    public static PointerState State { get; private set; } = new();

    public static IUiInput Source { get; set; } = State;

    internal static void Reset()
    {
        State = new PointerState();
        Source = State;
    }
}
