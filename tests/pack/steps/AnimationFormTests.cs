/*
 * Round-trips figures, animators and timelines through their compiled forms: a reader turns
 * notation into data, the form writes that as bytes, and a fresh data object is filled from them.
 * Each test that starts from notation then checks the copy twice, by writing it again and
 * comparing the bytes, and by walking its public properties with Alike. Direct assertions follow
 * for links, indexes and played values. The bounding box test builds its figure in code instead,
 * and the last test feeds the forms cut or mismatched bytes.
 */
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Pack.Tests.Steps;

/// <summary>The compiled forms hold everything the notation said: read back, they behave as the source does.</summary>
public sealed class AnimationFormTests
{
    /// <summary>
    /// The tests find these parts by position: base is layer 0 and arms is layer 1. Idle's
    /// transition has two conditions and no exit time while Hurt's has an exit time alone, so both
    /// shapes go through the form.
    /// </summary>
    const string Graph = """
        figure: puppet.figure
        parameters: {Speed: float, Jump: trigger, Ground: bool true, Combo: int 2}
        clips:
          blink:
            length: 0.5
            keys:
              color: [0 ffffffff, 0.5 ffffff00]
            events: [0.25 OnBlink]
        layers:
          base:
            states:
              Idle: idle loop
              Run: swing loop mix 0.2
              Hurt: clip blink
            any:
              - Hurt if Jump
            from:
              Idle:
                - Run if Speed > 0.1 and Ground
              Hurt:
                - Idle after 1
          arms:
            weight: 0.5
            states:
              Rest: ~
              Wave: swing track 2
            from:
              Rest: [Wave if Combo > 2]
        """;

    /// <summary>
    /// The four tracks of main take indexes 0 to 3 in the order written, and the timeline test
    /// looks up signals, walk and pose by those numbers. Inserting a track above them shifts its
    /// assertions.
    /// </summary>
    const string Scene = """
        length: 2
        groups:
          main:
            signals: [signal, 0.2 a, 1.0 pause]
            door: [activation door, 0.5 1.5]
            walk: [move actor, 0 0 0, 2 10 0]
            pose: [figure actor, 0 idle loop, 1 swing loop track 0]
          good-end:
            sound: [sound actor, 0.4 creak]
        """;

    /// <summary>
    /// Read from the source tree on each use, not from compiled output. The tests lean on its idle
    /// and swing animations, its axe skin and the order of its slots.
    /// </summary>
    static string Puppet => File.ReadAllText(Path.Combine(CompiledContent.Root, "content/test/puppet.figure.yaml"));

    [Fact]
    public void A_figure_keeps_its_skeleton_skins_fades_and_every_key()
    {
        var source = FigureReader.Read(Puppet, "puppet.figure.yaml", "puppet.figure");
        var bytes = FigureForm.Write(source);
        var copy = new FigureData("puppet.figure");
        FigureForm.Read(copy, bytes);

        // Equal bytes show that Read loses nothing Write put there. They can't show what Write
        // itself leaves out, since both arrays would lack it, so Alike compares the objects as
        // well.
        Assert.Equal(bytes, FigureForm.Write(copy));
        Alike(source, copy, "figure");
        Assert.Equal(source.Bones, copy.Bones);
        Assert.Equal(source.Slots, copy.Slots);
        Assert.Equal(source.FadeFor("idle", "swing"), copy.FadeFor("idle", "swing"));
        Assert.Equal(source.FadeFor("swing", "idle"), copy.FadeFor("swing", "idle"));
        // Slots are looked up by index, so 2 must stay the slot in the puppet's file that holds
        // the blade.
        Assert.Equal(source.FindSkin("axe")!.Find(2, "blade"), copy.FindSkin("axe")!.Find(2, "blade"));
        foreach (var a in source.Animations)
        {
            var b = copy.FindAnimation(a.Name)!;
            Assert.Equal(a.Duration, b.Duration);
            Assert.Equal(a.Events, b.Events);
            // Samples every bone's curve in steps of 0.05, so values between keys must agree too,
            // not only the keys.
            for (var i = 0; i < a.Bones.Count; i++)
            for (var t = 0f; t <= a.Duration; t += 0.05f)
                Assert.Equal(a.Bones[i].Keys.Evaluate(t), b.Bones[i].Keys.Evaluate(t));
        }
    }

    [Fact]
    public void A_bounding_box_keeps_its_corners_beside_the_pieces_of_art()
    {
        var source = new FigureData("fist.figure");
        source.AddBone("root", null, 0, 0);
        source.AddSlot("fist", "root", "fist");
        var skin = source.AddSkin("default");
        // Both attachments sit in slot 0, one with a three-cornered box and one without. Reading
        // null back for the second shows that having no box survives as such.
        skin.Add(0, new Attachment("fist", "", 0, 0, 0, 1, 1) { Box = [new(0, 0), new(2, 0), new(1, 3)] });
        skin.Add(0, new Attachment("knuckle", "fist/knuckle", 0.5f, 0, 0, 1, 1));
        var copy = new FigureData("fist.figure");
        FigureForm.Read(copy, FigureForm.Write(source));

        var read = copy.FindSkin("default")!;
        Assert.Equal([new(0, 0), new(2, 0), new(1, 3)], read.Find(0, "fist")!.Box!);
        Assert.Null(read.Find(0, "knuckle")!.Box);
        Assert.Equal("fist/knuckle", read.Find(0, "knuckle")!.Sprite);
    }

    [Fact]
    public void An_animator_keeps_its_parameters_clips_layers_and_transitions()
    {
        var source = AnimatorReader.Read(Graph, "hero.animator.yaml", "hero.animator");
        var bytes = AnimatorForm.Write(source);
        var copy = new AnimatorData("hero.animator");
        AnimatorForm.Read(copy, bytes);

        Assert.Equal(bytes, AnimatorForm.Write(copy));
        Alike(source, copy, "animator");
        Assert.Equal(source.Parameters, copy.Parameters);
        Assert.Equal("puppet.figure", copy.Figure);
        var hurt = copy.Layers[0].Find("Hurt")!;
        // Hurt must point at the very clip in the copy's own table. Alike compares by value and
        // would accept a separate clip with equal contents.
        Assert.Same(copy.Clips["blink"], hurt.Clip);
        Assert.Equal(1f, hurt.Transitions[0].ExitTime);
        Assert.Null(copy.Layers[0].Find("Idle")!.Transitions[0].ExitTime);
        Assert.Equal(2, copy.Layers[0].Find("Idle")!.Transitions[0].Conditions.Length);
        Assert.Equal((0.5f, 2), (copy.Layers[1].Weight, copy.Layers[1].Find("Wave")!.Track));
    }

    [Fact]
    public void A_timeline_keeps_its_groups_tracks_and_marks_in_order()
    {
        var source = TimelineReader.Read(Scene, "intro.timeline.yaml", "intro.timeline");
        var bytes = TimelineForm.Write(source);
        // Starts with a duration of 0, so the 2 asserted below can only come from the bytes.
        var copy = new TimelineData("intro.timeline", 0);
        TimelineForm.Read(copy, bytes);

        Assert.Equal(bytes, TimelineForm.Write(copy));
        Alike(source, copy, "timeline");
        Assert.Equal(2, copy.Duration);
        Assert.Equal(["main", "good-end"], copy.Groups.Select(g => g.Name));
        Assert.Equal(
            source.Tracks.Select(t => (t.Index, t.Name, t.Kind, t.Binding)),
            copy.Tracks.Select(t => (t.Index, t.Name, t.Kind, t.Binding))
        );
        Assert.Equal(source.Tracks[0].Markers, copy.Tracks[0].Markers);
        Assert.Equal(source.Tracks[3].Clips, copy.Tracks[3].Clips);
        // Time 1 lies between walk's keys at 0 and 2, so this compares an interpolated position.
        Assert.Equal(source.Tracks[2].Keys!.Evaluate(1), copy.Tracks[2].Keys!.Evaluate(1));
    }

    /// <summary>
    /// Compares every public property, all the way down, so that something the notation gains and the compiled
    /// form does not carry shows up here rather than as a figure that plays differently in the game.
    /// </summary>
    static void Alike(object? a, object? b, string path)
    {
        // Two nulls match and end this branch of the walk. The data has to form a tree, because a
        // property leading back to its owner would recurse without end.
        if (a == null || b == null)
        {
            Assert.True(a == null && b == null, $"{path}: {a} against {b}");
            return;
        }
        var type = a.GetType();
        Assert.Equal(type, b.GetType());
        // A KeyValuePair is a struct, but its Equals would compare class values by reference: the
        // two "blink" entries hold different clip objects and would fail. Pairs therefore go on to
        // the property walk, which compares Key and Value in depth.
        var pair = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);
        if (!pair && (type.IsValueType || a is string))
            Assert.True(a.Equals(b), $"{path}: {a} against {b}");
        else if (a is Engine.Animation.KeyCurve ka && b is Engine.Animation.KeyCurve kb)
        {
            // Equal arity is settled first, as it sizes both buffers. The samples run 0.1 past the
            // end, so the value held after the last key is compared too.
            Assert.Equal((ka.Arity, ka.Count), (kb.Arity, kb.Count));
            Span<float> va = stackalloc float[ka.Arity],
                vb = stackalloc float[ka.Arity];
            for (var t = 0f; t <= ka.Duration + 0.1f; t += 0.05f)
            {
                ka.Evaluate(t, va);
                kb.Evaluate(t, vb);
                Assert.True(va.SequenceEqual(vb), $"{path} at {t}");
            }
        }
        else if (a is System.Collections.IEnumerable ea)
        {
            // Items are paired by position, dictionaries included, so the copy must also enumerate
            // in the source's order.
            var la = ea.Cast<object?>().ToList();
            var lb = ((System.Collections.IEnumerable)b).Cast<object?>().ToList();
            Assert.True(la.Count == lb.Count, $"{path}: {la.Count} items against {lb.Count}");
            for (var i = 0; i < la.Count; i++)
                Alike(la[i], lb[i], $"{path}[{i}]");
        }
        else
            foreach (
                var p in type.GetProperties(
                    System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
                )
            )
                if (p.GetIndexParameters().Length == 0)
                    Alike(p.GetValue(a), p.GetValue(b), $"{path}.{p.Name}");
    }

    [Fact]
    public void Damaged_data_of_any_kind_says_so()
    {
        var figure = FigureForm.Write(FigureReader.Read(Puppet, "puppet.figure.yaml", "puppet.figure"));
        var animator = AnimatorForm.Write(AnimatorReader.Read(Graph, "hero.animator.yaml", "hero.animator"));
        var timeline = TimelineForm.Write(TimelineReader.Read(Scene, "intro.timeline.yaml", "intro.timeline"));
        // Assert.Throws takes the exact exception type, so running off the end must surface as
        // InvalidDataException wherever the cut falls: halfway, three bytes short, or after ten
        // bytes.
        Assert.Throws<InvalidDataException>(() => FigureForm.Read(new FigureData("f"), figure[..(figure.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => AnimatorForm.Read(new AnimatorData("a"), animator[..^3]));
        Assert.Throws<InvalidDataException>(() => TimelineForm.Read(new TimelineData("t", 0), timeline[..10]));
        // These timeline bytes are whole, so the figure form has to refuse them for their kind and
        // not for their length.
        Assert.Throws<InvalidDataException>(() => FigureForm.Read(new FigureData("f"), timeline));
    }
}
