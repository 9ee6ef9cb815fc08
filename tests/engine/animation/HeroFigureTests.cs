using Ombrix.Engine.Animation.Figures;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Engine.Tests.Animation;

/// <summary>The hero's figure as the game plays it: the animations it names, its blow's events, its two skins.</summary>
public sealed class HeroFigureTests : EngineTest
{
    static FigureData Hero()
    {
        var file = Puppets.RepoFile("content/hero/hero.figure.yaml");
        return FigureReader.Read(File.ReadAllText(file), file, "hero.figure");
    }

    [Fact]
    public void TheBlowLandsAfterItsWindUpAndLetsGoJustBeforeItEnds()
    {
        var f = Puppets.Loose(Hero());
        var log = new List<string>();
        var at = new List<float>();
        f.EventRaised += (e, ev) =>
        {
            log.Add(ev.Name);
            at.Add(e.AnimationTime);
        };
        f.Completed += e => log.Add("complete " + e.Name);
        f.Set(0, "attack_1");
        for (var i = 0; i < 60; i++)
            f.Advance(1 / 60f);
        Assert.Equal(["attack", "repeat", "complete attack_1"], log);
        var length = f.Data!.FindAnimation("attack_1")!.Duration;
        Assert.InRange(at[0], 0.15f, length / 2);
        Assert.InRange(length - at[1], 0.01f, 0.1f);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("run")]
    public void LoopsEndInTheirFirstPose(string name)
    {
        var f = Puppets.Loose(Hero());
        f.SetSkins("default", "w7");
        // The animation says it loops, so the figure plays it round without being told.
        Assert.True(f.Set(0, name).Loop);
        var start = Poses(f);
        // A hair before the end, where a loop would wrap round to its start.
        f.Advance(f.Data!.FindAnimation(name)!.Duration - 1e-4f);
        var end = Poses(f);
        for (var i = 0; i < start.Count; i++)
            Assert.True(
                System.Numerics.Vector2.Distance(start[i], end[i]) < 2e-3f,
                $"{name}: piece {i} starts at {start[i]} and ends at {end[i]}"
            );
    }

    [Fact]
    public void TheScytheIsAWeaponSkinWornOverTheBody()
    {
        var f = Puppets.Loose(Hero());
        f.SetSkins("default");
        var bare = Sprites(f);
        Assert.Contains("hero/hood", bare);
        Assert.DoesNotContain("hero/blade", bare);
        f.SetSkins("default", "w7");
        Assert.Contains("hero/blade", Sprites(f));
    }

    static List<System.Numerics.Vector2> Poses(Figure f)
    {
        var list = new List<System.Numerics.Vector2>();
        foreach (var p in f.Pieces)
            // A point off the pivot, so that a piece's own turn shows too.
            list.Add(System.Numerics.Vector2.Transform(new System.Numerics.Vector2(0.3f, 0.3f), p.Matrix));
        return list;
    }

    static List<string> Sprites(Figure f)
    {
        var list = new List<string>();
        foreach (var p in f.Pieces)
            list.Add(p.Sprite);
        return list;
    }
}
