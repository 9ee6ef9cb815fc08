using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. The game loop calls <see cref="Update"/> once a frame with
/// <see cref="Mixer.Voices"/>, which only hands them over; a thread of the output's own mixes them into one stereo
/// stream a few blocks ahead of the speakers, so that the mixing costs the loop nothing and the device stays fed
/// through a long frame. Without a device it stays silent, says so once in the log, and the game runs on unchanged.
/// </summary>
public sealed partial class SoundOutput : IDisposable
{
    public const int Rate = 44100;

    /// <summary>Frames per block; three blocks queued keep about 70 ms ahead of the speakers.</summary>
    const int BlocksAhead = 3;
    const int BlockFrames = 1024;

    /// <summary>How long the mixing thread waits for a frame's voices before it looks at the device anyway.</summary>
    const int WakeMilliseconds = 8;

    /// <summary>
    /// Held by whoever touches the device's queue of blocks: the mixing thread, and the window's loop over the
    /// stretch in which the window library counts the blocks finished (at the start of each frame, before the game's
    /// own update), since the library's queue is not made for two threads at once.
    /// </summary>
    public static readonly object DeviceLock = new();

    readonly DynamicSoundEffectInstance? _stream;
    readonly float[] _mix = new float[BlockFrames * 2];
    readonly byte[] _bytes = new byte[BlockFrames * 4];
    readonly List<Playing> _playing = [];
    readonly Stack<Playing> _spare = new();

    // The voices of the last frame, handed from the loop to the mixing thread.
    List<Voice> _handed = [];
    List<Voice> _taken = [];
    bool _fresh;
    readonly AutoResetEvent _wake = new(false);
    readonly Thread? _thread;
    volatile bool _stopping;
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
            return;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "sound mixing" };
        _thread.UnsafeStart();
    }

    /// <summary>No device was found: nothing is heard, and everything else goes on.</summary>
    public bool IsSilent => _stream == null;

    /// <summary>Hands over this frame's voices; the mixing thread takes them up at once.</summary>
    public void Update(IReadOnlyList<Voice> voices)
    {
        if (_stream == null)
            return;
        lock (_wake)
        {
            _handed.Clear();
            for (var i = 0; i < voices.Count; i++)
                _handed.Add(voices[i]);
            _fresh = true;
        }
        _wake.Set();
    }

    void Run()
    {
        try
        {
            while (!_stopping)
            {
                _wake.WaitOne(WakeMilliseconds);
                if (_stopping)
                    break;
                lock (_wake)
                    if (_fresh)
                    {
                        (_handed, _taken) = (_taken, _handed);
                        _fresh = false;
                    }
                Follow(_taken);
                Feed(_stream!);
            }
        }
        catch (Exception e)
        {
            // What cannot be mixed is not heard; the game goes on without its sound rather than stop.
            Log.Error("the sound stopped", e);
        }
    }

    /// <summary>Keeps the device's queue <see cref="BlocksAhead"/> blocks long.</summary>
    void Feed(DynamicSoundEffectInstance stream)
    {
        try
        {
            int pending;
            lock (DeviceLock)
            {
                // Counts the blocks the device has finished with, as the window's loop does at each frame's start.
                FrameworkDispatcher.Update();
                pending = stream.PendingBufferCount;
            }
            // Should the blocks queued all run out (the machine too busy for this thread), the sound it takes up again
            // fades in, for the device's resampling rings over full scale on a sudden step.
            var dry = _fed && pending == 0;
            for (; pending < BlocksAhead; pending++)
            {
                MixBlock(fadeIn: dry);
                dry = false;
                lock (DeviceLock)
                    stream.SubmitBuffer(_bytes);
            }
            _fed = true;
            lock (DeviceLock)
                if (stream.State != SoundState.Playing)
                    stream.Play();
            _failing = false;
        }
        catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException)
        {
            // A device unplugged mid-game fails here, each time while it is gone: said once, and mixing starts
            // again once it comes back.
            if (!_failing)
                Log.Warn($"The sound device stopped taking sound ({e.GetType().Name}).");
            _failing = true;
        }
    }

    /// <summary>Stops the mixing thread and closes the device; the loop must not hold <see cref="DeviceLock"/>.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread?.Join();
        _stream?.Dispose();
        _wake.Dispose();
    }
}
