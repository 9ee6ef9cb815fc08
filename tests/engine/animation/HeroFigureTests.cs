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

    /// <summary>
    /// A hurt taken at any moment of either flip (the scythe's third strike on the ground, the air jump), its short
    /// fade held part way as the hit freeze holds it: no bone drops under the floor further than the flip itself
    /// takes it, and once the hurt has blended in he stands upright.
    /// </summary>
    [Theory]
    [InlineData("attack_3")]
    [InlineData("jump_air")]
    public void AHurtDuringAFlipBlendsInUprightAndAboveTheFloor(string flip)
    {
        var data = Hero();
        var length = data.FindAnimation(flip)!.Duration;
        var lowestOfFlip = 0f;
        var plain = Puppets.Loose(data);
        plain.SetSkins("default", "w7");
        plain.Set(0, flip);
        for (var t = 0f; t <= length; t += 0.005f)
        {
            lowestOfFlip = MathF.Min(lowestOfFlip, Lowest(plain));
            plain.Advance(0.005f);
        }

        // Past its end too: the state that played the flip holds its last pose until something replaces it.
        for (var hitAt = 0f; hitAt <= length + 0.1f; hitAt += 0.01f)
            foreach (var held in (float[])[0, 0.005f, 0.01f, 0.015f])
            {
                var f = Puppets.Loose(data);
                f.SetSkins("default", "w7");
                f.Set(0, flip, false);
                f.Advance(hitAt);
                var hurt = f.Set(0, "hurt", false);
                hurt.FadeIn = 0.02f;
                f.Advance(held);
                var where = $"{flip} hit at {hitAt:0.00}, hurt blended {held / 0.02f:0.00}";
                Assert.True(Lowest(f) >= lowestOfFlip - 0.05f, $"{where}: a bone at {Lowest(f)}");
                f.Advance(0.02f);
                // The hurt squashes him too: the lean of his up axis is what is checked.
                var m = f.Bone("root")!.WorldMatrix;
                var lean = MathF.Atan2(m.M21, m.M22) * 180 / MathF.PI;
                Assert.True(MathF.Abs(lean) < 2, $"{where}: he leans {lean} degrees");
                Assert.True(Lowest(f) > -0.05f, $"{where}: a bone at {Lowest(f)} once the hurt is in");
            }
    }

    /// <summary>The lowest bone of the pose, in the figure's space, whose floor is 0.</summary>
    static float Lowest(Figure f)
    {
        var lowest = float.MaxValue;
        foreach (var bone in f.Data!.Bones)
            lowest = MathF.Min(lowest, f.Bone(bone.Name)!.WorldPosition.Y);
        return lowest;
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
