using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Audio;

/// <summary>Reads compiled sounds for the asset system: <c>assets.AddReader(AudioClipReader.Kind, new AudioClipReader())</c>.</summary>
public sealed class AudioClipReader : IAssetReader, IWindowReader
{
    /// <summary>The kind the content compiler gives sounds in the catalogue.</summary>
    public const string Kind = "sound";

    public IAsset Create(string key) => new AudioClip(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets)
    {
        using var stream = new MemoryStream(data, writable: false);
        ((AudioClip)asset).ReadInto(stream);
    }

    public void Fill(IAsset asset, BundleWindow window) => ((AudioClip)asset).ReadFrom(window);
}
