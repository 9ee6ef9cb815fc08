using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;

namespace Ombrix.Desktop;

/// <summary>Notes which keys the engine saw pressed during the run, for the closing line of the log.</summary>
internal sealed class KeyTally
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    readonly bool[] _seen = new bool[AllKeys.Length];

    /// <summary>Runs in the input phase after the engine's own input system, so it reads the frame's state.</summary>
    public KeyTally(Runtime runtime) => runtime.On(FramePhase.Input, Note);

    void Note()
    {
        for (var i = 1; i < AllKeys.Length; i++)
            if (InputState.WasPressed(AllKeys[i]))
                _seen[i] = true;
    }

    public override string ToString()
    {
        var names = AllKeys.Where((_, i) => _seen[i]).Select(k => k.ToString()).ToArray();
        return names.Length == 0 ? "none" : string.Join(' ', names);
    }
}
