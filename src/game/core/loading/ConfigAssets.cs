using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Config;

namespace Ombrix.Game.Core.Loading;

/// <summary>
/// A configuration asset is a template whose root carries one of these; the content compiler checks its fields
/// like any other component's, so a misspelt field or a dangling sprite fails the build.
/// </summary>
public interface IConfigAsset
{
    /// <summary>Hands the record to where the game reads it.</summary>
    void Install();
}

/// <summary>The game's worlds, levels, skins, weapons and shared templates.</summary>
public sealed class GameConfigAsset : Component, IConfigAsset
{
    [Field]
    public GameConfigObject config = new();

    public void Install() => ConfigLoader.Install(config);
}

/// <summary>The looks of the cut-scene board's button.</summary>
public sealed class ButtonStyleConfigAsset : Component, IConfigAsset
{
    [Field]
    public CutsceneButtonStyleConfig config = new();

    public void Install() => ConfigLoader.buttonStyleConfig = config;
}
