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
/// A reader that builds its assets from entries left in their bundle file, when the bundle lies on this machine and
/// the entry is stored as it is: it may read the entry whole straight into the asset, or leave it there to be read
/// a piece at a time as it is used.
/// </summary>
public interface IWindowReader
{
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
