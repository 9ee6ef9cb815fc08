namespace Ombrix.Pack.Graphics;

/// <summary>Content that cannot be built, with the file and line to fix.</summary>
public sealed class ContentError(string file, int line, string sentence) : Exception($"{file}({line}): {sentence}")
{
    public string File { get; } = file;

    /// <summary>1-based; 0 when the whole file is at fault.</summary>
    public int Line { get; } = line;

    public string Sentence { get; } = sentence;
}
