using Ombrix.Engine.Audio;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>The readers of every kind the content compiler makes; each asset system starts with them all.</summary>
public static class StandardReaders
{
    public static void Register(AssetStore store)
    {
        store.AddReader(AtlasReader.Kind, new AtlasReader());
        store.AddReader(SpriteReader.Kind, new SpriteReader());
        store.AddReader(AudioClipReader.Kind, new AudioClipReader());
        store.AddReader(FontReader.Kind, new FontReader());
        Animation.AnimationAssets.Register(store);
    }
}
