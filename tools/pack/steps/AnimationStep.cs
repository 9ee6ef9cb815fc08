using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Graphics;
using Ombrix.Pack.Figures;

namespace Ombrix.Pack.Steps;

/// <summary>
/// Compiles figures, animators and timelines (NAME.figure.yaml and the like, keyed NAME.figure and so on) into the
/// shared bundle, in the compiled forms that load without reading notation. A figure's sprites must be drawn
/// somewhere in the content, and load along with it.
/// </summary>
public sealed class AnimationStep : IPackStep
{
    const string Version = "animations 3";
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
            output.Problems.Add(p.File, Math.Max(1, p.Line), 1, p.Message);
        if (compiled != null)
            output.Add(compiled.Key, compiled.Data, compiled.Needs);
    }
}
