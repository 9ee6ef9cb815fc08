/*
 * Turns the compiled bytes of figures, animators and timelines into assets in two steps: Create
 * makes an empty object that has its key, and Fill parses the data into that same object. Each
 * Fill casts the asset it is given, so it must be one its own reader created.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>Reads compiled figures; each attachment gets its sprite, which loads along with the figure.</summary>
public sealed class FigureAssetReader : IAssetReader
{
    public const string Kind = AnimationAssets.FigureKind;

    public IAsset Create(string key) => new FigureData(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets)
    {
        var figure = (FigureData)asset;
        // The skins come from the data, so this has to run before the loop below, which would
        // otherwise find no attachments to give art. Boxes are passed over and get none.
        FigureForm.Read(figure, data);
        foreach (var skin in figure.Skins)
        foreach (var (_, attachment) in skin.Attachments)
            if (!attachment.IsBox)
                attachment.Art = assets(attachment.Sprite);
    }
}

/// <summary>Reads compiled animators.</summary>
public sealed class AnimatorAssetReader : IAssetReader
{
    public const string Kind = AnimationAssets.AnimatorKind;

    public IAsset Create(string key) => new AnimatorData(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets) =>
        AnimatorForm.Read((AnimatorData)asset, data);
}

/// <summary>Reads compiled timelines.</summary>
public sealed class TimelineAssetReader : IAssetReader
{
    public const string Kind = AnimationAssets.TimelineKind;

    public IAsset Create(string key) => new TimelineData(key, 0);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets) =>
        TimelineForm.Read((TimelineData)asset, data);
}
