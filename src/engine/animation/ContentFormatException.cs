namespace Ombrix.Engine.Animation;

/// <summary>Content that cannot be read: where it is wrong and a sentence saying what is wrong.</summary>
public sealed class ContentFormatException(string file, int line, string sentence)
    : Exception($"{file}:{line}: {sentence}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Sentence { get; } = sentence;
}
