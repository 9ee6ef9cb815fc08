/*
 * Builds small content sources in a test folder and checks what comes out of the compiler. The
 * tests write sources first, compile them, and only then open the asset store and load by key.
 * They cover sprites, sounds, fonts, figures, animators and timelines, the file and line reported
 * for a broken source, and how much a rebuild compiles again. Beacon gives templates a component
 * with a sprite field and a sound field to fill.
 */
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Pack.Tests.Steps;

/// <summary>A component that shows a picture and plays a sound, so that content can name both.</summary>
public sealed class Beacon : Component
{
    /// <summary>
    /// Templates in the tests set this by its exact name, so renaming it means changing their text
    /// as well.
    /// </summary>
    [Field]
    public Sprite? m_look;

    [Field]
    public AudioClip? m_click;
}

public sealed class ContentKindTests : PackTest
{
    /// <summary>
    /// Each group becomes a sprite keyed by file name and id, such as glow/ember. Tests derive
    /// other drawings by replacing "ember", "soul" and "#ff8000", so those words must stay in the
    /// text.
    /// </summary>
    const string Drawing = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
        <g id="ember" data-pivot="0.5 0" data-frame="0 0 100 50"><rect x="0" y="0" width="100" height="50" fill="#ff8000"/><rect x="40" y="0" width="2" height="50" fill="#ffffff"/></g>
        <g id="soul"><circle cx="150" cy="50" r="40" fill="#40c0ff"/></g>
        </svg>
        """;

    const string Patch = "sine 440\nenv 0 0.05\n";

    /// <summary>
    /// Runs the host until the handle is done, up to a limit of 5. The two assertions tell a load
    /// that never ended from one that ended in an error.
    /// </summary>
    T Load<T>(AssetStore assets, string key)
        where T : class, IAsset
    {
        var handle = assets.Load<T>(key);
        Assert.True(Host.Until(() => handle.IsDone, 5), $"{key} never loaded");
        Assert.True(handle.Succeeded, handle.Error);
        return handle.Result!;
    }

    [Fact]
    public void Drawings_sounds_and_the_typeface_load_by_key_and_template_fields_take_them()
    {
        Write("effects/glow.svg", Drawing);
        Write("audio/effects/click.patch", Patch);
        Write("beacon.yaml", "Beacon: { m_look: glow/ember, m_click: sound-click }");
        CompileClean();
        var assets = OpenAssets();

        var ember = Load<Sprite>(assets, "glow/ember");
        // 100 x 50 drawing units at the default 128 pixels per 100 units.
        Assert.Equal((128, 64), (ember.PixelWidth, ember.PixelHeight));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), ember.Pivot);
        var soul = Load<Sprite>(assets, "glow/soul");
        // Separate loads must share one page object, not two equal ones.
        Assert.Same(ember.Page, soul.Page);
        // A PNG file starts with one marker byte followed by these three letters, so the page
        // holds an encoded image.
        Assert.Equal("PNG"u8.ToArray(), ember.Page.Image![1..4]);

        Assert.True(Load<AudioClip>(assets, "sound-click").Frames > 0);

        var font = Load<FontAsset>(assets, "font-inter");
        Assert.Same(font.Font, Engine.Ui.Text.Fonts.Get("inter"));
        // The kit's lettering names the bold cut: the same typeface, bold throughout.
        var bold = Engine.Ui.Text.Fonts.Get("inter-bold")!;
        Assert.NotSame(font.Font, bold);
        Assert.Equal(Width(font.Font, "<b>Level</b>"), Width(bold, "Level"));
        // Without this, the check above would also pass if bold text were no wider than regular.
        Assert.NotEqual(Width(font.Font, "Level"), Width(bold, "Level"));

        var beacon = Spawn("beacon").Get<Beacon>()!;
        Assert.Equal("glow/ember", beacon.m_look!.Key);
        Assert.Equal(ember.Size, beacon.m_look.Size);
        Assert.Equal("sound-click", beacon.m_click!.Key);
    }

    [Fact]
    public void Figures_animators_and_timelines_load_by_key_with_the_sprites_their_figure_wears()
    {
        // Renaming the group to torso gives the sprite doll/torso, which the figure's body slot
        // wears.
        Write("hero/doll.svg", Drawing.Replace("ember", "torso"));
        Write(
            "hero/doll.figure.yaml",
            "art: doll.svg\nbones: {root: []}\nslots: {body: [root, torso]}\nskins:\n  default:\n    body: {torso: [0, 1]}\n"
                + "animations:\n  idle: {root: {rot: [0 0, 1 10]}}"
        );
        Write("hero/doll.animator.yaml", "figure: doll.figure\nlayers:\n  base:\n    states:\n      Idle: idle loop");
        Write("hero/intro.timeline.yaml", "length: 2\ngroups: {}");
        CompileClean();
        var assets = OpenAssets();

        var figure = Load<FigureData>(assets, "doll.figure");
        // Loading the figure must have put the sprite itself into the attachment, not just its
        // name. Slot 0 is body, the only slot.
        var art = Assert.IsType<Sprite>(figure.FindSkin("default")!.Find(0, "torso")!.Art);
        Assert.Equal("doll/torso", art.Key);
        Assert.NotNull(art.Page);
        Assert.NotNull(figure.FindAnimation("idle"));
        Assert.Equal("idle", Load<AnimatorData>(assets, "doll.animator").Layers[0].States[0].Animation);
        Assert.Equal(2, Load<TimelineData>(assets, "intro.timeline").Duration);
    }

    [Theory]
    [InlineData("audio/effects/bad.patch", "sine 440\nwobble 3\n", 2)]
    [InlineData(
        "hero/doll.figure.yaml",
        "bones: {root: []}\nslots: {body: [root, torso]}\nskins:\n  default:\n    body: {torso: [0, 1]}",
        5
    )]
    [InlineData("wrong.yaml", "\n\nBeacon: { m_look: sound-click }", 3)]
    public void A_broken_source_fails_the_build_at_its_file_and_line(string file, string text, int line)
    {
        // Written for every case so that sound-click exists, and the last case fails on the
        // field's type instead of a missing key.
        Write("audio/effects/click.patch", Patch);
        Write(file, text);
        var result = Compile();
        Assert.False(result.Succeeded);
        var problem = Assert.Single(result.Problems);
        Assert.Equal((Path.Combine(ContentRoot, file), line), (problem.File, problem.Line));
        // A failed build must leave no catalogue behind.
        Assert.False(File.Exists(Path.Combine(OutputFolder, Catalogue.FileName)));
    }

    [Fact]
    public void A_rebuild_without_change_compiles_no_content_and_a_change_only_what_it_feeds()
    {
        Write("effects/glow.svg", Drawing);
        Write("terrain/ground.svg", Drawing.Replace("ember", "grass").Replace("soul", "stone"));
        Write("audio/effects/click.patch", Patch);
        var first = Compile();
        Assert.True(first.Succeeded, string.Join("\n", first.Problems));
        // The atlas of every drawing, the sound and the typeface.
        Assert.Equal(3, first.Compiled);

        var second = Compile();
        Assert.Equal((0, 3), (second.Compiled, second.UpToDate));

        // Both drawings feed one atlas, so recolouring one recompiles a single unit and leaves the
        // sound and the typeface up to date.
        Write("effects/glow.svg", Drawing.Replace("#ff8000", "#00ff00"));
        var third = Compile();
        Assert.Equal((1, 2), (third.Compiled, third.UpToDate));
    }

    /// <summary>
    /// The size is the same 40 for every call, so two widths differ only by font and markup.
    /// </summary>
    static float Width(Engine.Ui.Text.Font font, string text)
    {
        var chars = new List<Engine.Ui.Text.RichChar>();
        Engine.Ui.Text.RichText.Parse(text, chars);
        var layout = new Engine.Ui.Text.TextLayout();
        layout.Build(chars, font, 40);
        return layout.Size.X;
    }
}
