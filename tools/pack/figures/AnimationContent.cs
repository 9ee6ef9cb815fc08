using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Pack.Figures;

/// <summary>A figure, animator or timeline file of the content folder, with the key and kind it compiles to.</summary>
public sealed record AnimationSource(string File, string Key, string Kind);

/// <summary>Something wrong in a source file, at a line.</summary>
public sealed record AnimationProblem(string File, int Line, string Message, int Column = 1);

/// <summary>A compiled source: its bytes, the assets it needs loaded with it, and the files it was made from.</summary>
public sealed record CompiledAnimation(
    string Key,
    string Kind,
    byte[] Data,
    IReadOnlyList<string> Needs,
    IReadOnlyList<string> Inputs
);

/// <summary>
/// Compiles NAME.figure.yaml, NAME.animator.yaml and NAME.timeline.yaml files (keys NAME.figure, NAME.animator,
/// NAME.timeline). Each is read and checked whole: a figure's sprites must be in its drawing, an animator's states
/// must name animations of its figure. The asset holds the checked data in its compiled form, which the game reads
/// without notation.
/// </summary>
public sealed class AnimationContent(string contentRoot)
{
    static readonly (string Suffix, string Kind)[] Kinds =
    [
        (".figure.yaml", AnimationAssets.FigureKind),
        (".animator.yaml", AnimationAssets.AnimatorKind),
        (".timeline.yaml", AnimationAssets.TimelineKind),
    ];

    HashSet<string>? _drawn;

    public string ContentRoot { get; } = contentRoot;

    /// <summary>Every source under the content folder, as sorted relative paths.</summary>
    public IEnumerable<AnimationSource> Sources()
    {
        if (!Directory.Exists(ContentRoot))
            yield break;
        var files = Directory
            .EnumerateFiles(ContentRoot, "*.yaml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentRoot, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        foreach (var (suffix, kind) in Kinds)
            if (file.EndsWith(suffix, StringComparison.Ordinal))
                yield return new AnimationSource(file, Path.GetFileName(file)[..^".yaml".Length], kind);
    }

    /// <summary>The files a source's compile reads: itself, a figure's drawing, an animator's figure.</summary>
    public IReadOnlyList<string> Inputs(AnimationSource source)
    {
        var problems = new List<AnimationProblem>();
        return Compile(source, problems, _ => true)?.Inputs ?? [source.File];
    }

    /// <summary>
    /// Compiles one source. <paramref name="spriteExists"/> says whether a sprite key is drawn somewhere; by default
    /// the groups of the content's drawings count. Problems go into <paramref name="problems"/>; the result is null
    /// when there are any.
    /// </summary>
    public CompiledAnimation? Compile(
        AnimationSource source,
        List<AnimationProblem> problems,
        Func<string, bool>? spriteExists = null
    )
    {
        var full = Path.Combine(ContentRoot, source.File);
        var text = File.ReadAllText(full);
        var inputs = new List<string> { source.File };
        var needs = new List<string>();
        var before = problems.Count;
        byte[]? form = null;
        try
        {
            form = source.Kind switch
            {
                AnimationAssets.FigureKind => CheckFigure(source, full, text, spriteExists, inputs, needs, problems),
                AnimationAssets.AnimatorKind => CheckAnimator(source, full, text, inputs, problems),
                _ => TimelineForm.Write(TimelineReader.Read(text, full, source.Key)),
            };
        }
        catch (ContentFormatException e)
        {
            problems.Add(new AnimationProblem(e.File, e.Line, e.Sentence, e.Column));
        }
        return problems.Count > before || form == null
            ? null
            : new CompiledAnimation(
                source.Key,
                source.Kind,
                form,
                needs.Distinct().Order(StringComparer.Ordinal).ToList(),
                inputs
            );
    }

    byte[]? CheckFigure(
        AnimationSource source,
        string full,
        string text,
        Func<string, bool>? spriteExists,
        List<string> inputs,
        List<string> needs,
        List<AnimationProblem> problems
    )
    {
        var whole = FigureReader.ParseWhole(text, full, source.Key);
        var figure = whole.Data;
        var folder = Path.GetDirectoryName(source.File) ?? "";
        if (!RequireDrawing(folder, whole.Art, full, whole.ArtLine, inputs, problems))
            return null;
        foreach (var part in whole.Parts)
        {
            var partFile = Relative(Path.Combine(folder, part.File));
            inputs.Add(partFile);
            var partFull = Path.Combine(ContentRoot, partFile);
            if (
                !RequireDrawing(
                    Path.GetDirectoryName(partFile) ?? "",
                    part.Art,
                    partFull,
                    part.ArtLine,
                    inputs,
                    problems
                )
            )
                return null;
        }
        spriteExists ??= (_drawn ??= DrawingSprites.In(ContentRoot)).Contains;
        FigureChecks.RequireSprites(figure, spriteExists, full);
        foreach (var skin in figure.Skins)
        foreach (var (_, attachment) in skin.Attachments)
            if (!attachment.IsBox)
                needs.Add(attachment.Sprite);
        return FigureForm.Write(figure);
    }

    /// <summary>A drawing named beside a figure or part must be there; it becomes an input.</summary>
    bool RequireDrawing(
        string folder,
        string? art,
        string file,
        int line,
        List<string> inputs,
        List<AnimationProblem> problems
    )
    {
        if (art == null)
            return true;
        var drawing = Relative(Path.Combine(folder, art));
        if (!File.Exists(Path.Combine(ContentRoot, drawing)))
        {
            problems.Add(new AnimationProblem(file, line, $"The figure's drawing {art} is not beside it."));
            return false;
        }
        inputs.Add(drawing);
        return true;
    }

    /// <summary>A path under the content folder in the form sources use ("hero/skins/x.yaml").</summary>
    string Relative(string path) =>
        Path.GetRelativePath(Path.GetFullPath(ContentRoot), Path.GetFullPath(Path.Combine(ContentRoot, path)))
            .Replace('\\', '/');

    byte[]? CheckAnimator(
        AnimationSource source,
        string full,
        string text,
        List<string> inputs,
        List<AnimationProblem> problems
    )
    {
        var animator = AnimatorReader.Read(text, full, source.Key);
        if (animator.Figure is not { } key)
            return AnimatorForm.Write(animator);
        var figureSource = Sources().FirstOrDefault(s => s.Key == key && s.Kind == AnimationAssets.FigureKind);
        if (figureSource == null)
        {
            problems.Add(new AnimationProblem(full, animator.FigureLine, $"There is no figure {key}."));
            return null;
        }
        inputs.Add(figureSource.File);
        var figurePath = Path.Combine(ContentRoot, figureSource.File);
        var figure = FigureReader.Read(File.ReadAllText(figurePath), figurePath, key);
        AnimatorChecks.RequireAnimations(animator, figure, full);
        return AnimatorForm.Write(animator);
    }
}
