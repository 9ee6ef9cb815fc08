using System.Buffers;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Audio;

/// <summary>
/// Reads one play's samples from its clip. A clip in memory is read where it lies; a streamed one through a small
/// piece of it kept here and read again from the file as the play moves on, so that a theme of minutes costs a few
/// kilobytes per voice. The piece comes from a shared pool and goes back to it on <see cref="Release"/>.
/// </summary>
public sealed class ClipFrames
{
    /// <summary>Frames in a piece: about a tenth of a second, under the size the runtime keeps apart as large.</summary>
    public const int PieceFrames = 4096;

    AudioClip? _clip;
    short[]? _piece;
    int _first,
        _count;
    bool _failed;

    public AudioClip? Clip => _clip;

    /// <summary>Starts reading <paramref name="clip"/>, letting the last one go.</summary>
    public void Start(AudioClip clip)
    {
        Release();
        _clip = clip;
    }

    /// <summary>Gives the piece back to the pool and forgets the clip.</summary>
    public void Release()
    {
        if (_piece != null)
            ArrayPool<short>.Shared.Return(_piece);
        (_piece, _clip, _count, _failed) = (null, null, 0, false);
    }

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/>; silence past the clip's end, or
    /// where its file can no longer be read.</summary>
    public short At(int frame, int channel)
    {
        var clip = _clip;
        if (clip == null || (uint)frame >= (uint)clip.Frames)
            return 0;
        if (!clip.IsStreamed)
            return clip.Samples[frame * clip.Channels + channel];
        if (frame - _first >= _count || frame < _first)
            Fill(clip, frame);
        return _count == 0 ? (short)0 : _piece![(frame - _first) * clip.Channels + channel];
    }

    // A piece starts a frame early, so that a frame and the one after it, read together to blend between them,
    // lie in the same piece.
    void Fill(AudioClip clip, int frame)
    {
        _piece ??= ArrayPool<short>.Shared.Rent(PieceFrames * 2);
        _first = Math.Max(0, frame - 1);
        _count = Math.Min(PieceFrames, clip.Frames - _first);
        try
        {
            clip.ReadFrames(_first, _piece.AsSpan(0, _count * clip.Channels));
        }
        catch (IOException e)
        {
            if (!_failed)
                Log.Warn($"Cannot read {clip.Key} any more ({e.Message}); it goes silent.");
            _failed = true;
            _count = 0;
        }
    }
}
