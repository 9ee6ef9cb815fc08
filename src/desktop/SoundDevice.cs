using Microsoft.Xna.Framework.Audio;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop;

/// <summary>Opens the sound device before the first frame. A machine without one plays silent.</summary>
internal static class SoundDevice
{
    public static bool Available { get; private set; }

    public static void Open()
    {
        try
        {
            // The first sound made opens the device, or throws when there is none.
            using (new SoundEffect(new byte[4], 44100, AudioChannels.Mono)) { }
            Available = true;
            Log.Info("sound: device open");
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            Available = false;
            Log.Warn($"sound: no device ({e.GetBaseException().Message}); the game plays silent");
        }
    }
}
