namespace Ombrix.Game.Core.Utils;

/// <summary>
/// The pseudo-fields the content compiler adds to each component it hands a level rule, beside the component's own
/// text fields. No C# field can be named so.
/// </summary>
public static class LevelRuleFields
{
    /// <summary>The tag of the component's node.</summary>
    public const string Tag = "@tag";

    /// <summary>The path of the component's node from the level's root, names joined by "/".</summary>
    public const string Node = "@node";

    /// <summary>Whether the component's node starts active itself: "true" or "false".</summary>
    public const string Active = "@active";

    /// <summary>The physics layer of the component's node: "0" when not written.</summary>
    public const string Layer = "@layer";
}
