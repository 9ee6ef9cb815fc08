using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>The readers of every kind the content compiler makes; each asset system starts with them all.</summary>
internal static class StandardReaders
{
    public static void Register(AssetStore store)
    {
        SpriteReaders.AddTo(store);
        store.AddReader(AudioClipReader.Kind, new AudioClipReader());
        store.AddReader(FontReader.Kind, new FontReader());
        Animation.AnimationAssets.Register(store);
    }
}
