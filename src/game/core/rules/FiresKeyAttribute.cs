namespace Ombrix.Game.Core.Rules;

/// <summary>
/// Marks a field that holds the trigger key (or keys) a component fires. Every receiver with no key of its own
/// hears the empty key, so the level rules refuse an empty one in such a field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FiresKeyAttribute : Attribute;
