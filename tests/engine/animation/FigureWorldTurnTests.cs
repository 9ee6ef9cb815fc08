using Ombrix.Engine.Animation.Figures;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Engine.Tests.Animation;

/// <summary>Turns keyed in the figure's own space, and animations that say they loop.</summary>
public sealed class FigureWorldTurnTests : EngineTest
{
    const string Text = """
        bones:
          root: []
          arm: [root, 1, 0, 90]
          hand: [arm, 1, 0]
        mix: {default: 1}
        animations:
          wave:
            loop: true
            arm: {rot: [0 0, 1 90, 2 back]}
          free:
            arm: {rot: [0 0]}
          held:
            arm: {rot: [0 0, 1 90]}
            hand: {rot@world: [0 30]}
        """;

    static Figure Doll() => Puppets.Loose(FigureReader.Read(Text, "doll.figure.yaml", "doll.figure"));

    static float Angle(Figure f, string bone)
    {
        var m = f.Bone(bone)!.WorldMatrix;
        return MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI;
    }

    [Fact]
    public void ATurnInFigureSpaceHoldsWhileTheParentsMove()
    {
        var f = Doll();
        f.Set(0, "held");
        foreach (var step in new[] { 0, 0.25f, 0.5f })
        {
            f.Advance(step);
            Assert.Equal(30, Angle(f, "hand"), 1e-3f);
        }
        Assert.Equal(90 + 90 * 0.75f, Angle(f, "arm"), 1e-3f);
        // A turn set on the bone by code still wins.
        f.Bone("hand")!.Rotation = 10;
        Assert.Equal(90 + 90 * 0.75f + 10, Angle(f, "hand"), 1e-3f);
    }

    [Theory]
    [InlineData("2, 0.5")]
    [InlineData("1, -1")]
    public void ATurnInFigureSpaceIsTheAngleOnScreenUnderASquashedOrMirroredRoot(string scale)
    {
        var f = Puppets.Loose(
            FigureReader.Read(
                Text.Replace("root: []", $"root: [~, 0, 0, 0, {scale}]"),
                "doll.figure.yaml",
                "doll.figure"
            )
        );
        f.Set(0, "held");
        f.Advance(0.3f);
        Assert.Equal(30, Angle(f, "hand"), 1e-3f);
    }

    [Fact]
    public void AFadeIntoATurnInFigureSpaceBlendsTheAngleOnScreen()
    {
        var f = Doll();
        f.Set(0, "free");
        f.Advance(0.1f);
        f.Set(0, "held");
        // Half way through the fade: the arm has turned 45 of its 90 and blends in at half weight, and the hand
        // is half way from where the arm points it (112.5) to its own 30.
        f.Advance(0.5f);
        var arm = 90 + 45 * 0.5f;
        Assert.Equal(arm, Angle(f, "arm"), 1e-2f);
        Assert.Equal((arm + 30) / 2, Angle(f, "hand"), 1e-2f);
        f.Advance(0.5f);
        Assert.Equal(30, Angle(f, "hand"), 1e-3f);
    }

    [Fact]
    public void AnAnimationMadeToLoopLoopsUnlessTheCallerSaysNot()
    {
        var f = Doll();
        Assert.True(f.Set(0, "wave").Loop);
        Assert.False(f.Set(0, "free").Loop);
        Assert.False(f.Set(0, "wave", loop: false).Loop);
        Assert.True(f.Queue(0, "held", loop: true).Loop);
        Assert.True(f.Queue(0, "wave").Loop);
    }
}
