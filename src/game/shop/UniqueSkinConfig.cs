using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Shop;

/// <summary>
/// Skins that carry skills of their own, and how each skill is drawn on the hero. No screen loads or reads it yet;
/// the records and their lookups are kept with the shop's.
/// </summary>
[Record]
public sealed class UniqueSkinConfig
{
    [Field]
    public List<UniqueSkin> configs = [];

    [Field]
    public List<SkillDisplay> skillDisplays = [];

    /// <summary>The first entry of that skin (exact text), or none.</summary>
    public UniqueSkin? GetUniqueSkin(string skinID) =>
        configs.Find(c => string.Equals(c.skinID, skinID, StringComparison.Ordinal));

    public bool IsUniqueSkin(string skinID) => GetUniqueSkin(skinID) != null;

    /// <summary>False for a skin without an entry; else whether its skills hold <paramref name="skill"/>.</summary>
    public bool SkinContainSkill(string skinID, BoosterType skill) =>
        GetUniqueSkin(skinID) is { } skin && skin.skill.Contains(skill);
}

/// <summary>One skin with skills: what it brings and how it is earned.</summary>
[Record]
public sealed class UniqueSkin
{
    [Field]
    public string skinID = "";

    [Field]
    public List<BoosterType> skill = [];

    [Field]
    public int condition = 5;

    [Field]
    public bool isSpecial;
}

/// <summary>The pieces that show one skill on the hero.</summary>
[Record]
public sealed class SkillDisplay
{
    [Field]
    public BoosterType boosterType;

    [Field]
    public TemplateAsset? topRightIcon,
        underBallIcon,
        overBallIcon,
        effect;
}
