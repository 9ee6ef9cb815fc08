/*
 * Checks that an aimed bone turns towards its target in world space, whatever its parents, its
 * animation and its node do. Cannon builds a figure from Text, the tests move the sight with
 * PlaceAt, and Angle, Bearing and Turn measure the result in degrees. The other tests cover the
 * added turn, the compiled form and the errors for a wrong aim.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Engine.Tests.Animation;

/// <summary>A bone that points at another as the figure is posed: a barrel that follows its sight.</summary>
public sealed class FigureAimTests : EngineTest
{
    const string Text = """
        bones:
          root: []
          stand: [root, 0, 1]
          barrel: [stand, 0, 0.5, 30]
          muzzle: [barrel, 1.5, 0]
          sight: [root, 3, 1.5]
        aims:
          barrel: sight
        animations:
          kick:
            stand: {rot: [0 0, 1 40]}
            barrel: {rot: [0 -60]}
        """;

    static Figure Cannon(string text = Text) =>
        Puppets.Loose(FigureReader.Read(text, "cannon.figure.yaml", "cannon.figure"));

    /// <summary>
    /// Direction of the bone's own x axis in the world, taken from the first row of its matrix, in
    /// degrees from -180 to 180.
    /// </summary>
    static float Angle(FigureBone bone)
    {
        var m = bone.WorldMatrix;
        return MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI;
    }

    static float Bearing(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180 / MathF.PI;

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(2, 0.5f, 25)]
    public void TheBarrelPointsAtItsSightWhateverTheParentsAndTheNodeDo(float sx, float sy, float angle)
    {
        var f = Cannon();
        f.Node.LocalScale = new Vector3(sx, sy, 1);
        f.Node.LocalPosition = new Vector3(4, -2, 0);
        f.Node.Angle = angle;
        f.Set(0, "kick");
        var barrel = f.Bone("barrel")!;
        var muzzle = f.Bone("muzzle")!;
        var sight = f.Bone("sight")!;
        foreach (var target in new[] { new Vector2(10, 3), new Vector2(-3, -6), new Vector2(4.5f, 9) })
        {
            // The parent swings further before each target. The sight is placed after the advance
            // and the barrel is read at once, so the aim must follow without another advance.
            f.Advance(0.3f);
            sight.PlaceAt(target);
            Assert.Equal(target.X, sight.WorldPosition.X, 1e-3f);
            Assert.Equal(target.Y, sight.WorldPosition.Y, 1e-3f);
            // The muzzle hangs from the barrel, so it lies on the line from the barrel's joint to the sight.
            var bearing = Bearing(barrel.WorldPosition, target);
            // Compared through Turn, because two nearly equal directions can lie on either side of
            // 180.
            Assert.Equal(0, Turn(bearing, Bearing(barrel.WorldPosition, muzzle.WorldPosition)), 1e-2f);
            // On a mirrored node, where the product is negative, only the muzzle's place is
            // checked.
            if (sx * sy > 0)
                Assert.Equal(0, Turn(bearing, Angle(barrel)), 1e-2f);
        }
    }

    [Fact]
    public void AnAimsTurnIsAddedAndATurnSetByCodeStillWins()
    {
        var f = Cannon(Text.Replace("barrel: sight", "barrel: [sight, 90]"));
        var barrel = f.Bone("barrel")!;
        // The barrel's joint is at 1 + 0.5 = 1.5 above the root, level with this point, so the
        // bearing is 0 and the angle is just the added 90.
        f.Bone("sight")!.PlaceAt(new Vector2(5, 1.5f));
        Assert.Equal(90, Angle(barrel), 1e-2f);
        // The stand is at rest and unturned here, so the bone's own 10 is also its world angle.
        // Null hands the bone back to the aim.
        barrel.Rotation = 10;
        Assert.Equal(10, Angle(barrel), 1e-2f);
        barrel.Rotation = null;
        Assert.Equal(90, Angle(barrel), 1e-2f);
    }

    [Fact]
    public void AimsAreKeptInTheCompiledFigure()
    {
        // A turn other than zero is used so that losing either the target or the turn in the round
        // trip makes the lists differ.
        var data = FigureReader.Read(Text.Replace("barrel: sight", "barrel: [sight, -15]"), "c.figure.yaml", "c");
        var back = new FigureData("c");
        FigureForm.Read(back, FigureForm.Write(data));
        Assert.Equal(data.Aims, back.Aims);
    }

    /// <summary>
    /// A target that hangs from the aiming bone is refused, since it would move with every turn of
    /// that bone.
    /// </summary>
    [Theory]
    [InlineData("barrel: muzzle", 8, "hangs from it")]
    [InlineData("wheel: sight", 8, "unknown bone \"wheel\"")]
    [InlineData("barrel: moon", 8, "unknown bone \"moon\"")]
    [InlineData("barrel: [sight, 1, 2]", 8, "bone: [target, turn]")]
    [InlineData("barrel: [sight, far]", 8, "turn of aim barrel")]
    public void AWrongAimIsReportedAtItsLine(string aim, int line, string words)
    {
        var error = Assert.Throws<ContentFormatException>(() => Cannon(Text.Replace("barrel: sight", aim)));
        Assert.Equal(("cannon.figure.yaml", line), (error.File, error.Line));
        Assert.Contains(words, error.Sentence);
    }

    /// <summary>
    /// Smallest signed turn between two directions: from 170 to -170 gives -340, which becomes 20.
    /// </summary>
    static float Turn(float from, float to)
    {
        var d = (to - from) % 360;
        return d > 180 ? d - 360
            : d < -180 ? d + 360
            : d;
    }
}
