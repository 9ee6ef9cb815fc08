namespace Ombrix.Engine.Audio;

/// <summary>
/// One sound heard this frame, as the desktop should render it. <see cref="Id"/> stays the same while a play goes on
/// and changes when the source restarts, so the output knows when to start again from <see cref="Position"/>.
/// </summary>
/// <param name="Position">Seconds into the clip.</param>
/// <param name="Volume">Final gain, 0 to 1: source, roll-off, group and master volumes together.</param>
/// <param name="Rate">Playback speed: the pitch, and 0 while time stands still for the source.</param>
/// <param name="Pan">-1 left to 1 right.</param>
public readonly record struct Voice(
    int Id,
    AudioClip Clip,
    float Position,
    float Volume,
    float Rate,
    float Pan,
    bool Loop,
    SoundGroup Group
);
