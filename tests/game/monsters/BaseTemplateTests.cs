/*
 * Checks the shipped YAML templates against the compiled game types. ReadTemplates turns the
 * content folder into a map from template name to its parent and its components. The test then
 * resolves each component name to a type by reflection, and for a subclass of one of the listed
 * kinds follows the extends links until the matching base must have turned up. A final count keeps
 * the test from passing when few or no templates were found.
 */
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Player.Weapons;
using Ombrix.Pack;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// The compiler no longer checks the frame that the base templates give every monster, boss, pet and weapon (bar,
/// layers, dead animation, fall, targets), so every shipped template of one must rest on its base.
/// </summary>
public sealed class BaseTemplateTests
{
    static readonly (Type Kind, string Base)[] Bases =
    [
        (typeof(Monster), "monster"),
        (typeof(Boss), "boss"),
        (typeof(ObjectPet), "pet"),
        (typeof(Weapon), "weapon"),
    ];

    /// <summary>
    /// Components holds the top-level keys that begin with a capital letter; these are later looked
    /// up as type names.
    /// </summary>
    sealed record Template(string File, string? Extends, string[] Components);

    static Dictionary<string, Template> ReadTemplates()
    {
        var content = Path.Combine(CompiledContent.Root, "content");
        var all = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(content, "*.yaml", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, so that the levels/ prefix below matches on
            // Windows too.
            var relative = Path.GetRelativePath(content, file).Replace('\\', '/');
            var name = Path.GetFileNameWithoutExtension(file);
            if (relative.StartsWith("levels/", StringComparison.Ordinal) || name.Contains('.'))
                continue;
            var yaml = new YamlStream();
            using (var reader = File.OpenText(file))
                yaml.Load(reader);
            if (yaml.Documents.FirstOrDefault()?.RootNode is not YamlMappingNode root)
                continue;
            var keys = root.Children.Keys.OfType<YamlScalarNode>().Select(k => k.Value!).ToArray();
            var extends = root.Children.TryGetValue("extends", out var e) ? ((YamlScalarNode)e).Value : null;
            // The key is the bare file name, the same form that extends uses, so names must be
            // unique across folders: a later file of the same name replaces the earlier.
            all[name] = new Template(relative, extends, [.. keys.Where(k => char.IsUpper(k[0]))]);
        }
        return all;
    }

    [Fact]
    public void Every_monster_boss_pet_and_weapon_template_rests_on_its_base()
    {
        var templates = ReadTemplates();
        // A lookup gives an empty sequence for an unknown name, so keys that name no type in this
        // assembly drop out of the loop.
        var types = typeof(Monster).Assembly.GetTypes().ToLookup(t => t.Name);
        var checkedKinds = 0;
        foreach (var (name, template) in templates)
        foreach (var component in template.Components)
        foreach (var type in types[component])
        foreach (var (kind, baseName) in Bases)
        {
            // IsSubclassOf is false for the kind itself, so only derived types are checked, and
            // the base template is not asked to extend itself.
            if (!type.IsSubclassOf(kind) || name == baseName)
                continue;
            checkedKinds++;
            var chain = new List<string>();
            // A template extending "x", where x extends "monster", gives the chain x, monster. The
            // walk ends at a template without a parent, at a name not in the map, or at a name
            // already met, so a loop of parents cannot hang it.
            for (
                var at = template.Extends;
                at != null && !chain.Contains(at);
                at = templates.GetValueOrDefault(at)?.Extends
            )
                chain.Add(at);
            Assert.True(
                chain.Contains(baseName),
                $"{template.File}: a {kind.Name} extends \"{baseName}\" (it rests on {string.Join(" -> ", chain)})"
            );
        }
        // Nine monsters, the Scarecrow, four pets and fifteen weapons.
        Assert.True(checkedKinds >= 29, $"only {checkedKinds} kinds were found");
    }
}
