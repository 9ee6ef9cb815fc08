using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Pack.Figures;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Pack.Steps;

/// <summary>
/// Compiles figures, animators and timelines (NAME.figure.yaml and the like, keyed NAME.figure and so on) into the
/// shared bundle, in the compiled forms that load without reading notation. A figure's sprites must be drawn
/// somewhere in the content, and load along with it.
/// </summary>
public sealed partial class AnimationStep : IPackStep
{
    const string Version = "animations 4";
    const string Bundle = "shared";

    AnimationContent? _content;

    public string Name => "animations";

    public void Scan(PackScan scan)
    {
        _content = new AnimationContent(scan.ContentRoot);
        foreach (var source in _content.Sources())
        {
            var unit = new PackUnit(source.File)
            {
                Salt = Version,
                State = source,
                ReadsKeys = source.Kind == AnimationAssets.FigureKind,
            };
            unit.Inputs.AddRange(_content.Inputs(source));
            unit.Assets.Add(new PlannedAsset(source.Key, source.Kind, Bundle, TypeOf(source.Kind)));
            scan.Add(unit);
        }
    }

    static Type TypeOf(string kind) =>
        kind switch
        {
            AnimationAssets.FigureKind => typeof(FigureData),
            AnimationAssets.AnimatorKind => typeof(AnimatorData),
            _ => typeof(TimelineData),
        };

    public void Compile(PackUnit unit, PackOutput output)
    {
        var problems = new List<AnimationProblem>();
        var compiled = _content!.Compile(
            (AnimationSource)unit.State!,
            problems,
            key => output.Find(key)?.Kind == SpriteReaders.SpriteKind
        );
        foreach (var p in problems)
            output.Problems.Add(p.File, Math.Max(1, p.Line), Math.Max(1, p.Column), p.Message);
        if (compiled != null)
            output.Add(compiled.Key, compiled.Data, compiled.Needs);
    }

    /// <summary>
    /// The skin, animation and event names of every figure in the content, by key, for checking fields that name
    /// them. A figure that does not read is left out: its own compile reports why.
    /// </summary>
    public static Dictionary<string, FigureNames> FigureNamesIn(string contentRoot)
    {
        var names = new Dictionary<string, FigureNames>(StringComparer.Ordinal);
        foreach (var source in new AnimationContent(contentRoot).Sources())
        {
            if (source.Kind != AnimationAssets.FigureKind)
                continue;
            var full = Path.Combine(contentRoot, source.File);
            try
            {
                var data = FigureReader.Read(File.ReadAllText(full), full, source.Key);
                names[source.Key] = new FigureNames(
                    [.. data.Skins.Select(s => s.Name).Order(StringComparer.Ordinal)],
                    [.. data.Animations.Select(a => a.Name).Order(StringComparer.Ordinal)],
                    [.. data.EventNames.Order(StringComparer.Ordinal)]
                );
            }
            catch (ContentFormatException) { }
        }
        return names;
    }
}

public sealed partial class AnimationStep
{
    /// <summary>
    /// Every sprite that some figure of the content attaches: the pieces a figure's flash turns white. A figure
    /// that does not read is left out: its own compile reports why.
    /// </summary>
    public static SortedSet<string> FigureSpritesIn(string contentRoot)
    {
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var source in new AnimationContent(contentRoot).Sources())
        {
            if (source.Kind != AnimationAssets.FigureKind)
                continue;
            var full = Path.Combine(contentRoot, source.File);
            try
            {
                foreach (var skin in FigureReader.Read(File.ReadAllText(full), full, source.Key).Skins)
                foreach (var (_, attachment) in skin.Attachments)
                    sprites.Add(attachment.Sprite);
            }
            catch (ContentFormatException) { }
        }
        return sprites;
    }
}

/// <summary>The names a figure offers to the fields that pick out its parts.</summary>
public sealed record FigureNames(string[] Skins, string[] Animations, string[] Events)
{
    public string[] Of(AssetPart part) =>
        part switch
        {
            AssetPart.Skin => Skins,
            AssetPart.Animation => Animations,
            _ => Events,
        };

    /// <summary>All the names in one line, for the hash of what depends on them.</summary>
    public override string ToString() =>
        $"{string.Join(",", Skins)};{string.Join(",", Animations)};{string.Join(",", Events)}";
}
