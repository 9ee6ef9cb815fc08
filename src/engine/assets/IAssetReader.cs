using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets;

/// <summary>
/// Turns the compiled bytes of one kind of asset into the asset. <see cref="Create"/> makes an empty asset so that
/// others may name it; <see cref="Fill"/> then reads its data, resolving the assets it names.
/// </summary>
public interface IAssetReader
{
    IAsset Create(string key);

    void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets);
}

/// <summary>
/// A reader that can build an asset from an entry left in its bundle file, reading it a piece at a time as it is
/// used; entries of at least <see cref="LeaveInFileFrom"/> bytes, stored as they are, come to it that way.
/// </summary>
public interface IWindowReader
{
    /// <summary>About six seconds of stereo sound: effects are read whole, music is played from the file.</summary>
    const int LeaveInFileFrom = 1 << 20;

    void Fill(IAsset asset, BundleWindow window);
}

/// <summary>Reads compiled templates and levels into prototypes.</summary>
internal sealed class TemplateReader : IAssetReader
{
    public const string Kind = "template";

    public IAsset Create(string key) => new TemplateAsset(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets) =>
        ((TemplateAsset)asset).Prototype = PrototypeBuilder.Build(data, assets);
}
