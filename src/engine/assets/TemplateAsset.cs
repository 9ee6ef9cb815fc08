using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets;

/// <summary>
/// A compiled template: a prototype tree outside any stage, built once per key and shared. Content fields that
/// name a template hold one of these; <see cref="Node.Instantiate"/> of <see cref="Prototype"/> makes a copy.
/// </summary>
public sealed class TemplateAsset : IAsset
{
    internal TemplateAsset(string key) => Key = key;

    public string Key { get; }

    /// <summary>The prototype; a detached tree whose hooks never run. Null only while it is still being built.</summary>
    public Node Prototype { get; internal set; } = null!;

    /// <summary>Makes a live copy under <paramref name="parent"/> or as a root of the main stage.</summary>
    public Node Instantiate(Node? parent = null, System.Numerics.Vector3? position = null) =>
        Node.Instantiate(Prototype, parent, position);

    public override string ToString() => Key;
}
