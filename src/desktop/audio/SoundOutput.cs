using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. The game loop calls <see cref="Update"/> once a frame with
/// <see cref="Mixer.Voices"/>; the output mixes them into one stereo stream a few blocks ahead of the speakers.
/// Without a device it stays silent, says so once in the log, and the game runs on unchanged.
/// </summary>
public sealed partial class SoundOutput : IDisposable
{
    public const int Rate = 44100;

    /// <summary>Frames per block; three blocks queued keep about 70 ms ahead of the speakers.</summary>
    const int BlockFrames = 1024;
    const int BlocksAhead = 3;

    readonly DynamicSoundEffectInstance? _stream;
    readonly float[] _mix = new float[BlockFrames * 2];
    readonly byte[] _bytes = new byte[BlockFrames * 4];
    readonly List<Playing> _playing = [];
    readonly Stack<Playing> _spare = new();
    bool _failing;

    /// <summary>Blocks have been handed to the device, so an empty queue means it ran dry.</summary>
    bool _fed;

    public SoundOutput()
    {
        try
        {
            _stream = new DynamicSoundEffectInstance(Rate, AudioChannels.Stereo);
            Log.Info("sound device open");
        }
        catch (Exception e)
            when (e
                    is NoAudioHardwareException
                        or DllNotFoundException
                        or TypeInitializationException
                        or InvalidOperationException
            )
        {
            Log.Warn($"No sound device ({e.GetType().Name}); the game runs silent.");
        }
    }

    /// <summary>No device was found: nothing is heard, and everything else goes on.</summary>
    public bool IsSilent => _stream == null;

    /// <summary>Takes this frame's voices and keeps the device fed.</summary>
    public void Update(IReadOnlyList<Voice> voices)
    {
        if (_stream == null)
            return;
        Follow(voices);
        try
        {
            // Counts the blocks the device has finished with. The game's own tick does this as well; a second call in
            // a frame finds nothing new, and without a game object (a lab run) nothing else would.
            FrameworkDispatcher.Update();
            // A frame longer than the blocks queued (a level loading) lets the device run dry; the sound it takes up
            // again fades in, for the device's resampling rings over full scale on a sudden step.
            var dry = _fed && _stream.PendingBufferCount == 0;
            while (_stream.PendingBufferCount < BlocksAhead)
            {
                MixBlock(fadeIn: dry);
                dry = false;
                _stream.SubmitBuffer(_bytes);
            }
            _fed = true;
            if (_stream.State != SoundState.Playing)
                _stream.Play();
            _failing = false;
        }
        catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException)
        {
            // A device unplugged mid-game fails here, every frame while it is gone: said once, and mixing starts
            // again on the next frame if it comes back.
            if (!_failing)
                Log.Warn($"The sound device stopped taking sound ({e.GetType().Name}).");
            _failing = true;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
