namespace Ombrix.Pack.Audio;

internal enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

/// <summary>What a layer does in the sound: the attack click, the sound itself, or what rings after.</summary>
internal enum LayerRole
{
    Transient,
    Body,
    Tail,
}

internal enum FilterKind
{
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>A value that may glide from one end to the other over a layer's sound, on a ratio scale.</summary>
internal readonly record struct Sweep(float From, float To)
{
    public bool Moves => From != To;

    /// <summary>The value at <paramref name="t"/> (0 to 1) of the way.</summary>
    public float At(float t) =>
        !Moves ? From
        : From > 0 && To > 0 ? From * MathF.Pow(To / From, t)
        : From + (To - From) * t;
}

/// <summary>Attack, decay and release in seconds; sustain is a level from 0 to 1.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Default = new(0.005f, 0, 1, 0.02f);
}

/// <summary>A step a layer's signal goes through, in the order written.</summary>
internal abstract record Shaper;

internal sealed record FilterShaper(FilterKind Kind, Sweep Frequency, float Q) : Shaper;

internal sealed record DriveShaper(float Db) : Shaper;

internal sealed class Layer
{
    /// <summary>Where the layer begins, for messages about it.</summary>
    public SourceLine? Line;
    public LayerRole Role;
    public Wave Wave = Wave.Sine;

    /// <summary>Fixed pitch in Hz; none plays the note it is given.</summary>
    public Sweep? Pitch;
    public float Duty = 0.5f;
    public float DetuneCents;
    public Envelope Envelope = Envelope.Default;
    public float Start;

    /// <summary>Seconds until the release begins; none takes the patch's or the note's length.</summary>
    public float? Length;
    public float LevelDb;
    public readonly List<Shaper> Shapers = [];
    public bool HasWave;
}

internal readonly record struct Echo(float Time, float Feedback, float Mix);

internal readonly record struct Reverb(float Decay, float Mix);

/// <summary>A sound described in text: layers summed, then echo and reverb over the sum.</summary>
internal sealed class Patch
{
    public readonly List<Layer> Layers = [];
    public float? Length;
    public float GainDb;
    public float Pan;
    public Echo? Echo;
    public Reverb? Reverb;
    public string Name = "";
}
