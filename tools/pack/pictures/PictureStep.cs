using System.Text.Json;
using System.Text.Json.Nodes;
using Ombrix.Engine.Graphics;
using Ombrix.Pack.Graphics;

namespace Ombrix.Pack.Pictures;

/// <summary>
/// Compiles drawings: every top-level named group of every content/**/NAME.svg becomes the sprite asset
/// NAME/GROUP (figures and templates name it so), all of them on the pages of one atlas asset that each sprite
/// needs. The pages are laid out by what each level draws (see <see cref="PageLayout"/>): drawings under
/// <c>backgrounds/</c> are drawn behind the play, and those under <c>ui/</c> make the interface. The atlas is built
/// again whenever any drawing changes, or the sprites a level needs do.
/// </summary>
public sealed class PictureStep : IPackStep
{
    const string Version = "pictures 36";
    const string BehindFolder = "backgrounds/";
    const string InterfaceFolder = "ui/";

    /// <summary>The home screen's drawings, a set of their own: its scenery is drawn nowhere else.</summary>
    const string HomeFolder = "ui/home/";

    /// <summary>The interface every screen draws: the kit of drawings directly under <c>ui/</c>, and the play's own
    /// pieces. Each other folder of <c>ui/</c> (the story's pages, a boss's card, a shop) is a set of its own, shown
    /// only by its screens, so that those do not hold the kit's pages whole nor the kit theirs.</summary>
    const string PlayInterfaceFolder = "ui/gameplay/";

    /// <summary>Where the hero's figure and what he wields are drawn: their figures' pieces, which the home screen
    /// shows as well as every level, are a set of their own (their effects, a shadow or a spark, stay with the
    /// levels' art).</summary>
    static readonly string[] HeroFolders = ["hero/", "weapons/"];

    /// <summary>Where the pets are drawn: the one the player has chosen flies beside the hero on the home screen as in
    /// every level, and the home screen's pet button shows one, so their drawings are a set of their own too (their
    /// effects stay with the levels' art).</summary>
    const string PetFolder = "pets/";

    const string PetEffectsFolder = "pets/effects/";

    /// <summary>A boss's face, drawn by the file name's end: the levels' boss cards show it and so do the home
    /// screen's boss button and boss list, so the faces are a set of their own.</summary>
    const string AvatarDrawing = "-avatar.svg";

    public const string AtlasKey = "sprite-atlas";
    public const string Bundle = "pictures";

    public string Name => "pictures";

    public void Scan(PackScan scan)
    {
        var files = scan.Files("*.svg").ToList();
        if (files.Count == 0)
            return;
        // Figures' pieces get white twins for their flash; the atlas is built again when that set changes, not
        // whenever a figure does.
        var twins = Steps.AnimationStep.FigureSpritesIn(scan.ContentRoot);
        var unit = new PackUnit("pictures")
        {
            Salt = Version + ";" + string.Join(",", twins),
            State = twins,
            ReadsLevels = true,
        };
        var broken = false;
        unit.Assets.Add(new PlannedAsset(AtlasKey, SpriteReaders.AtlasKind, Bundle, typeof(SpriteAtlas)));
        foreach (var file in files)
        {
            unit.Inputs.Add(file);
            try
            {
                foreach (var (key, _) in AtlasBuilder.SpriteKeys(scan.FullPath(file)))
                    unit.Assets.Add(new PlannedAsset(key, SpriteReaders.SpriteKind, Bundle, typeof(Sprite)));
            }
            catch (ContentError e)
            {
                scan.Problems.Add(e.File, e.Line, 1, e.Sentence);
                broken = true;
            }
        }
        // A drawing that cannot be read is reported once, here; the atlas is built when all can be.
        if (!broken)
            scan.Add(unit);
    }

    public void Compile(PackUnit unit, PackOutput output)
    {
        CompiledAtlas atlas;
        try
        {
            atlas = new AtlasBuilder { Halve = Mipmaps.Halve }.Compile(
                unit.Inputs.Select(f => Path.Combine(output.ContentRoot, f)),
                whiteTwins: (SortedSet<string>?)unit.State,
                uses: Uses(unit, output)
            );
        }
        catch (ContentError e)
        {
            output.Problems.Add(e.File, e.Line, 1, e.Sentence);
            return;
        }
        using (var pages = new MemoryStream())
        {
            SpriteAtlas.Write(pages, [.. atlas.Pages.Select(p => (p.Name, p.Width, p.Height, p.Png, p.HalfPng))]);
            output.Add(AtlasKey, pages.ToArray(), []);
        }
        var index = JsonNode.Parse(atlas.Index)!;
        foreach (var entry in index["sprites"]!.AsArray())
        {
            var sprite = entry!.AsObject();
            sprite["atlas"] = AtlasKey;
            output.Add((string)sprite["key"]!, JsonSerializer.SerializeToUtf8Bytes(sprite), [AtlasKey]);
        }
    }

    /// <summary>Where each sprite is drawn: the levels that need it, and whether its drawing is a far background or
    /// the interface's.</summary>
    static Dictionary<string, SpriteUse> Uses(PackUnit unit, PackOutput output)
    {
        var figurePieces = (IReadOnlySet<string>?)unit.State ?? new HashSet<string>();
        var levels = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (level, needs) in output.Levels)
        foreach (var key in needs)
        {
            if (!levels.TryGetValue(key, out var list))
                levels[key] = list = [];
            list.Add(level);
        }
        var uses = new Dictionary<string, SpriteUse>(StringComparer.Ordinal);
        foreach (var file in unit.Inputs)
        {
            var behind = file.StartsWith(BehindFolder, StringComparison.Ordinal);
            var set = SharedSet(file);
            // What no level draws of the pets' and the faces' drawings stays on their own page as well, not in the
            // room left on a level's.
            var group = InterfaceSet(file) ?? (set is "hero" ? null : set);
            // The hero wears one body and one weapon at a time: each drawing of his set (his own, a skin's, a
            // weapon's) keeps to pages of its own, so that a level holds none of the skins and weapons he does not
            // wear.
            var worn = set is "hero" ? "hero:" + Path.GetFileNameWithoutExtension(file) : set;
            foreach (var (key, _) in AtlasBuilder.SpriteKeys(Path.Combine(output.ContentRoot, file)))
                uses[key] = new SpriteUse(
                    levels.GetValueOrDefault(key) ?? [],
                    behind,
                    group,
                    set == "hero" && !figurePieces.Contains(key) ? null : worn,
                    figurePieces.Contains(key)
                );
        }
        return uses;
    }

    /// <summary>The set of level art a drawing belongs to because the home screen shows it too: the hero's with what
    /// he wields (their figures' pieces alone), the pets', or the bosses' faces; none for the rest.</summary>
    internal static string? SharedSet(string file)
    {
        if (HeroFolders.Any(f => file.StartsWith(f, StringComparison.Ordinal)))
            return "hero";
        if (
            file.StartsWith(PetFolder, StringComparison.Ordinal)
            && !file.StartsWith(PetEffectsFolder, StringComparison.Ordinal)
        )
            return "pets";
        return file.EndsWith(AvatarDrawing, StringComparison.Ordinal) ? "avatars" : null;
    }

    /// <summary>The interface set a drawing belongs to, by its folder under <c>ui/</c>; none outside it.</summary>
    internal static string? InterfaceSet(string file)
    {
        if (!file.StartsWith(InterfaceFolder, StringComparison.Ordinal))
            return null;
        if (file.StartsWith(HomeFolder, StringComparison.Ordinal))
            return "home";
        var folder = Path.GetDirectoryName(file)!.Replace('\\', '/') + "/";
        return folder == InterfaceFolder || folder == PlayInterfaceFolder ? "interface" : "interface:" + folder;
    }
}
