using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Sound;

/// <summary>
/// One play of a sound. Sources go back to the manager's pool when a play ends and are used again, so a handle
/// keeps the play it was given for: once that play is over it stops nothing and reports nothing, whatever its source
/// plays next.
/// </summary>
public readonly struct SoundHandle
{
    readonly SoundSource? _source;
    readonly int _play;

    internal SoundHandle(SoundSource source, int play)
    {
        _source = source;
        _play = play;
    }

    /// <summary>No play: a throttled sound, or no sound manager.</summary>
    public static SoundHandle None => default;

    /// <summary>The play is still the one its source holds (it may be waiting for its clip).</summary>
    public bool IsCurrent => _source.Alive() && SoundManager.PlayOf(_source) == _play;

    /// <summary>The source while the play is current, else none.</summary>
    public SoundSource? Source => IsCurrent ? _source : null;

    /// <summary>The source's node while the play is current, else none.</summary>
    public Node? Node => IsCurrent ? _source!.Node : null;

    public bool IsPlaying => IsCurrent && _source!.IsPlaying;

    /// <summary>Ends this play and gives its source back to the pool; nothing when the play is already over.</summary>
    public void Stop()
    {
        if (IsCurrent)
            SoundManager.Recycle(_source!);
    }
}
