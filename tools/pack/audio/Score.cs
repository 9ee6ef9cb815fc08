namespace Ombrix.Pack.Audio;

/// <summary>A note or drum hit, in beats from the start of its part.</summary>
internal readonly record struct Hit(double Start, double Beats, Patch Patch, float? Hz, float Velocity);

/// <summary>One line-up of notes in a section; it repeats to fill the section when shorter.</summary>
internal sealed class Part(string name, SourceLine line)
{
    public string Name { get; } = name;

    public SourceLine Line { get; } = line;

    public List<Hit> Hits { get; } = [];

    public double Beats { get; set; }

    /// <summary>The hits still sounding at the end, which a hold ("-") lengthens.</summary>
    public List<int> Sounding { get; } = [];
}

internal sealed class Section(string name, int bars, SourceLine line)
{
    public string Name { get; } = name;

    public int Bars { get; } = bars;

    public SourceLine Line { get; } = line;

    public List<Part> Parts { get; } = [];
}

/// <summary>A piece of music: instruments and drums, sections of parts, and the order they play in.</summary>
internal sealed class Score
{
    public float Tempo = 120;
    public int Meter = 4;
    public float GainDb;
    public readonly Dictionary<string, Patch> Instruments = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Patch> Drums = new(StringComparer.Ordinal);
    public readonly List<Section> Sections = [];
    public readonly List<Section> Form = [];
    public int LoopIndex;
}
