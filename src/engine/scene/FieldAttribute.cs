namespace Ombrix.Engine.Scene;

/// <summary>
/// Marks a field as authored: content may set it, and cloning copies it. Unmarked fields are run-time state and
/// start from their initial values in every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FieldAttribute : Attribute;

/// <summary>
/// Marks a plain class whose [Field] members content may set. Such a value is copied, not shared, when its owner
/// is cloned.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class RecordAttribute : Attribute;

/// <summary>Something loaded from content and shared, never copied, by clones (sprites, sounds, templates).</summary>
public interface IAsset
{
    string Key { get; }
}

/// <summary>
/// A text field that names an asset by its key after <see cref="Prefix"/>; the content compiler fails a value that
/// names no asset, so that a configured name without its file never reaches play.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NamesAssetAttribute(string prefix = "") : Attribute
{
    public string Prefix { get; } = prefix;
}

/// <summary>A named part of an asset that a text field may pick out.</summary>
public enum AssetPart
{
    Skin,
    Animation,
    Event,
}

/// <summary>
/// A text field that names a part (a skin, an animation, an event) of the asset in the field
/// <see cref="AssetField"/> of the same component; the content compiler fails a name the asset lacks. Skins may be
/// joined by "+", and each is checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NamesPartOfAttribute(string assetField, AssetPart part) : Attribute
{
    public string AssetField { get; } = assetField;
    public AssetPart Part { get; } = part;
}
