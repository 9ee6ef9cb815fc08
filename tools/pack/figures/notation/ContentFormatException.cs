using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>Content that cannot be read: where it is wrong and a sentence saying what is wrong.</summary>
public sealed class ContentFormatException(string file, int line, string sentence, int column = 1)
    : Exception($"{file}:{line}: {sentence}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public int Column { get; } = column;
    public string Sentence { get; } = sentence;
}
