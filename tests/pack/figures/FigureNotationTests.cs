/*
 * Writes small figures in the short notation, reads them through FigureReader and checks the
 * resulting slots, skins, bounding boxes and animation curves, or the error a wrong form gives.
 * Texts start with the shared Bones header and go through the Read helper, so bone indices and
 * line numbers in the expectations depend on that header. One test also sends a figure through
 * FigureForm's Write and Read, to show that the compiled form keeps loops and keys.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Engine.Graphics;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Pack.Figures.Tests;

/// <summary>The short forms of the figure notation: what each one means, and where a wrong one is reported.</summary>
public sealed class FigureNotationTests
{
    const string Bones = "art: doll.svg\nbones:\n  root: []\n  arm: [root, 1, 0]\n  hand: [arm, 1, 0]\n";

    static FigureData Read(string text) => FigureReader.Read(text, "doll.figure.yaml", "doll.figure");

    [Fact]
    public void SlotsAndSkinsNamedAloneShareTheirNames()
    {
        var figure = Read(
            Bones
                + """
                slots:
                  hood: root
                  sleeve: [arm, arm, 9089c8]
                  glow: [hand, additive]
                  slash: [hand, none]
                  blade: hand
                skins:
                  default: [hood, sleeve, glow, slash]
                  scythe: [blade: [0, 1.1], glow: flare]
                  old: {blade: {edge: [steel/edge, 0, 2]}}
                """
        );
        // A bare bone name takes the slot's own name as its attachment, a second word replaces it
        // ("arm" for sleeve), "additive" sets the blend instead, and "none" leaves null.
        Assert.Equal(["hood", "arm", "glow", null, "blade"], figure.Slots.Select(s => s.Attachment));
        Assert.Equal(BlendMode.Additive, figure.Slots[2].Blend);
        var skin = figure.FindSkin("default")!;
        // A slot listed alone in a skin gets the attachment the slot shows, so sleeve gives "arm"
        // and doll/arm. Slash shows nothing at first, so its own name is used. Sprite names take
        // their prefix from the drawing, doll.svg.
        Assert.Equal(
            [(0, "hood", "doll/hood"), (1, "arm", "doll/arm"), (2, "glow", "doll/glow"), (3, "slash", "doll/slash")],
            skin.Attachments.Select(a => (a.Key.Slot, a.Value.Name, a.Value.Sprite)).OrderBy(a => a.Slot)
        );
        var scythe = figure.FindSkin("scythe")!;
        // Two bare numbers are a position, and the sprite still comes from the slot: blade is slot
        // 4, counted from 0.
        Assert.Equal(
            (0f, 1.1f, "doll/blade"),
            (scythe.Find(4, "blade")!.X, scythe.Find(4, "blade")!.Y, scythe.Find(4, "blade")!.Sprite)
        );
        // A single word names another attachment, so glow in this skin is found as "flare" and not
        // as "glow".
        Assert.Equal("doll/flare", scythe.Find(2, "flare")!.Sprite);
        // A sprite name that already holds a slash is kept whole, with no doll/ put before it.
        Assert.Equal("steel/edge", figure.FindSkin("old")!.Find(4, "edge")!.Sprite);
    }

    [Fact]
    public void ABoundingBoxKeepsItsCornersInItsBoneAndIsNeverDrawn()
    {
        var figure = Read(
            Bones
                + """
                slots:
                  arm: [arm, sleeve]
                  hand: [hand, none]
                skins:
                  default:
                    arm: {sleeve: []}
                    hand: {hand: {box: [-0.5, -0.25, 0.5, -0.25, 0.5, 0.25, -0.5, 0.25]}}
                """
        );
        // The hand slot is number 1 and shows nothing at first, yet its box is still found in the
        // skin. The eight numbers are read in x, y pairs, giving four corners.
        var box = figure.FindSkin("default")!.Find(1, "hand")!;
        Assert.True(box.IsBox);
        Assert.Equal([new(-0.5f, -0.25f), new(0.5f, -0.25f), new(0.5f, 0.25f), new(-0.5f, 0.25f)], box.Box!);
        Assert.False(figure.FindSkin("default")!.Find(0, "sleeve")!.IsBox);
        // A drawing without a piece of the box's name is no fault: a box draws nothing.
        FigureChecks.RequireSprites(figure, sprite => sprite == "doll/sleeve", "doll.figure.yaml");
    }

    [Fact]
    public void ALoopIsKeptInTheCompiledFigureAndPlaysRoundByDefault()
    {
        var figure = Read(
            Bones
                + """
                slots: {hood: root}
                animations:
                  idle:
                    loop: true
                    arm: {rot: [0 10, 0.5 40 inout, 1 back inout], scale: [0 1 2, 1 back]}
                    slots:
                      hood: {color: [0 ff000080, 0.5 ffffffff, 1 back]}
                  blow:
                    arm: {rot: [0 0, 0.5 90]}
                """
        );
        var back = new FigureData("doll.figure");
        // Writing the figure and reading it into an empty one means the checks below see what the
        // compiled form holds, not what the notation reader left in memory.
        FigureForm.Read(back, FigureForm.Write(figure));
        var idle = back.FindAnimation("idle")!;
        Assert.True(idle.Loops);
        Assert.False(back.FindAnimation("blow")!.Loops);
        Span<float> v = stackalloc float[4];
        // The last key is only "back", so its value at second 1 must equal the first key's: 10 for
        // the turn, 1 and 2 for the scale, and red at alpha 0x80, which is 128 / 255, for the
        // colour.
        idle.Bones[0].Keys.Evaluate(1, v);
        Assert.Equal(10, v[0]);
        idle.Bones[1].Keys.Evaluate(1, v);
        Assert.Equal((1f, 2f), (v[0], v[1]));
        idle.Colors[0].Keys.Evaluate(1, v);
        Assert.Equal((1f, 0f, 128 / 255f), (v[0], v[1], v[3]));
    }

    /// <summary>
    /// The length must hold a whole number of periods, or the wave is refused as in Broken's "wave
    /// 5 0.3" case. The last row checks more than one: two periods of 0.24 make 0.48.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Waves =>
        new()
        {
            // amplitude, period, phase, around, seconds the animation's keys last
            { 5, 1.6f, 0, -2, 1.6f },
            { 8.5f, 1.6f, 0.3f, -1.5f, 1.6f },
            { -3.5f, 0.24f, 0.13f, -36.5f, 0.48f },
        };

    [Theory]
    [MemberData(nameof(Waves))]
    public void AWaveSwingsAroundItsMiddleAtItsHeightAtItsPhase(
        float amplitude,
        float period,
        float phase,
        float around,
        float length
    )
    {
        // The root's track sets how long the animation lasts, since the wave itself names no end.
        // The arm's curve is the second one, hence Bones[1] below.
        var figure = Read(
            Bones
                + $"animations:\n  flap:\n    loop: true\n    root: {{rot: [0 0, {length} back]}}\n"
                + $"    arm: {{rot: wave {amplitude} {period} phase {phase} around {around}}}\n"
        );
        var keys = figure.FindAnimation("flap")!.Bones[1].Keys;
        Assert.Equal(length, keys.Duration, 1e-5f);
        for (var t = 0f; t <= length; t += length / 37)
        {
            // A cosine is at its height when t equals phase: the second row peaks at -1.5 + 8.5 =
            // 7 at 0.3 seconds. Two percent of that swing allows an error of 0.17.
            var wave = around + amplitude * MathF.Cos(2 * MathF.PI * (t - phase) / period);
            // Within two percent of the swing everywhere, and on the dot at its height.
            Assert.InRange(keys.Evaluate(t), wave - 0.02f * MathF.Abs(amplitude), wave + 0.02f * MathF.Abs(amplitude));
        }
        Assert.Equal(around + amplitude, keys.Evaluate(phase), 1e-4f);
        Assert.Equal(keys.Evaluate(0), keys.Evaluate(length), 1e-4f);
    }

    [Fact]
    public void TurnsInFigureSpaceAreTheirOwnChannel()
    {
        var figure = Read(Bones + "animations:\n  hold:\n    hand: {rot@world: [0 100, 1 104]}\n");
        var curve = figure.FindAnimation("hold")!.Bones.Single();
        // Channel, bone and value are compared together: hand is bone 2, and 104 is the last key's
        // value.
        Assert.Equal((BoneChannel.WorldRotate, 2, 104f), (curve.Channel, curve.Bone, curve.Keys.Evaluate(1)));
    }

    [Fact]
    public void A_looping_turn_may_end_whole_turns_round_but_a_move_may_not()
    {
        var figure = Read(Bones + "animations:\n  roll:\n    loop: true\n    arm: {rot: [0 0, 0.5 -360]}\n");
        var curve = figure.FindAnimation("roll")!.Bones.Single();
        // Halfway through the half second the arm must be at -180, which shows that the full turn
        // is played and not folded to no turn because -360 and 0 look alike.
        Assert.Equal(-180, curve.Keys.Evaluate(0.25f), 1e-3f);
        var broken = Assert.ThrowsAny<Exception>(() =>
            Read(Bones + "animations:\n  slide:\n    loop: true\n    arm: {move: [0 0 0, 0.5 360 0]}\n")
        );
        // The same 360 as a distance is a jump when the loop starts again, so only turns get this
        // allowance.
        Assert.Contains("ends away from the first key", broken.Message);
    }

    public static TheoryData<string, int, string> Broken =>
        new()
        {
            {
                "animations:\n  a:\n    loop: true\n    arm:\n      rot: [0 0, 0.5 30, 1 5]\n",
                11,
                "ends away from the first key"
            },
            {
                "animations:\n  a:\n    loop: true\n    slots:\n      hood: {color: [0 ffffff, 1 ff0000]}\n",
                11,
                "\"back\""
            },
            { "animations:\n  a:\n    arm: {rot: [0 0, 0.5 back, 1 5]}\n", 9, "only the last key" },
            { "animations:\n  a:\n    arm: {rot: [0 back]}\n", 9, "only the last key" },
            { "animations:\n  a: {loop: often}\n", 8, "true or false" },
            {
                "animations:\n  a:\n    loop: true\n    root: {rot: [0 0, 1 back]}\n    arm: {rot: wave 5 0.3}\n",
                11,
                "whole number"
            },
            { "animations:\n  a:\n    arm: {move: wave 5 1}\n", 9, "only rot and rot@world" },
            { "animations:\n  a:\n    arm: {rot: wave 5 1 speed 2}\n", 9, "phase and around" },
            { "animations:\n  a:\n    arm: {rot: wave 5}\n", 9, "wave amplitude period" },
            { "animations:\n  a:\n    arm: {rot: wave 5 0}\n", 9, "above 0" },
            { "animations:\n  a:\n    arm:\n      rot: [0 0]\n      rot@world: [0 0]\n", 11, "not by both" },
            { "animations:\n  a:\n    arm: {turn@world: [0 0]}\n", 9, "rot@world" },
            { "skins:\n  default: [hood, hood]\n", 8, "twice" },
            { "skins:\n  default: [cape]\n", 8, "unknown slot \"cape\"" },
            { "skins:\n  default: [[hood]]\n", 8, "slot of skin default should be a single value" },
            { "skins:\n  default: {hood: {fist: {box: [0, 0, 1, 0]}}}\n", 8, "at least three corners" },
            { "skins:\n  default: {hood: {fist: {box: [0, 0, 1, 0, 1]}}}\n", 8, "at least three corners" },
            { "skins:\n  default: {hood: {fist: {edge: [0, 0]}}}\n", 8, "box: [x, y" },
        };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AWrongShortFormIsReportedAtItsLine(string text, int line, string words)
    {
        // The slots line gives the rows a known slot, hood, so that a row fails for its own
        // mistake; "cape" is refused just because it is missing here.
        var error = Assert.Throws<ContentFormatException>(() => Read(Bones + "slots: {hood: root}\n" + text));
        Assert.Equal(("doll.figure.yaml", line), (error.File, error.Line));
        Assert.Contains(words, error.Sentence);
    }
}
