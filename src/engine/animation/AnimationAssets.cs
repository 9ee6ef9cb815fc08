using System.Text;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation;

/// <summary>
/// Loads figures, animators and timelines from compiled content, which keeps them in their notation (checked by
/// the content build). A figure's sprites are among the assets it needs, so they are loaded with it.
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
            [FigureKind] = new Reader<FigureData>(k => new FigureData(k), FillFigure),
            [AnimatorKind] = new Reader<AnimatorData>(
                k => new AnimatorData(k),
                (a, text, _) => AnimatorReader.ReadInto(a, text, a.Key)
            ),
            [TimelineKind] = new Reader<TimelineData>(
                k => new TimelineData(k, 0),
                (t, text, _) => TimelineReader.ReadInto(t, text, t.Key)
            ),
        };

    /// <summary>Teaches an asset system the three kinds.</summary>
    public static void Register(AssetStore store)
    {
        foreach (var (kind, reader) in Readers)
            store.AddReader(kind, reader);
    }

    static void FillFigure(FigureData figure, string text, Func<string, IAsset?> assets)
    {
        FigureReader.ReadInto(figure, text, figure.Key);
        foreach (var skin in figure.Skins)
        foreach (var (_, attachment) in skin.Attachments)
            attachment.Art = assets(attachment.Sprite);
    }

    sealed class Reader<T>(Func<string, T> create, Action<T, string, Func<string, IAsset?>> fill) : IAssetReader
        where T : class, IAsset
    {
        public IAsset Create(string key) => create(key);

        public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets) =>
            fill((T)asset, Encoding.UTF8.GetString(data), assets);
    }
}
