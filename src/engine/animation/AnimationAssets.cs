using Ombrix.Engine.Assets;
using Ombrix.Engine.Assets.Readers;

namespace Ombrix.Engine.Animation;

/// <summary>
/// Loads figures, animators and timelines from compiled content, which holds them in compiled forms checked by the
/// content build. A figure's sprites are among the assets it needs, so they are loaded with it.
/// </summary>
public static class AnimationAssets
{
    public const string FigureKind = "figure";
    public const string AnimatorKind = "animator";
    public const string TimelineKind = "timeline";

    /// <summary>The readers of the three kinds, by kind.</summary>
    public static IReadOnlyDictionary<string, IAssetReader> Readers { get; } =
        new Dictionary<string, IAssetReader>
        {
            [FigureKind] = new FigureAssetReader(),
            [AnimatorKind] = new AnimatorAssetReader(),
            [TimelineKind] = new TimelineAssetReader(),
        };

    /// <summary>Teaches an asset system the three kinds (every asset system starts knowing them).</summary>
    public static void Register(AssetStore store)
    {
        foreach (var (kind, reader) in Readers)
            store.AddReader(kind, reader);
    }
}
