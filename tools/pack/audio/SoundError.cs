namespace Ombrix.Pack.Audio;

/// <summary>A patch or score that cannot be made into sound: where, and a sentence saying why.</summary>
public sealed class SoundError(string file, int line, string message) : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Sentence { get; } = message;
}
