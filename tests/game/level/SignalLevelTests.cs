using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Props;

namespace Ombrix.Game.Tests.Level;

/// <summary>The signals test level: a cut-scene whose signals call into the level, a note it writes and shows, and
/// a crow beyond the view that reports when it comes into sight.</summary>
public sealed class SignalLevelTests : ScriptedLevel
{
    [Fact]
    public async Task The_cut_scene_runs_past_its_rescue_and_skin_signals_and_its_last_signal_writes_and_shows_the_note()
    {
        await LoadScripted("level-test/signals");
        var scene = Level.FindDeep("scene")!;
        var note = Level.FindDeep("note")!;
        var label = note.Get<Label>()!;
        // The note put itself away on its first frame, still reading what the level wrote.
        Assert.False(note.ActiveSelf);
        Assert.Equal("", label.Text);

        // Each signal, as the timeline passes it, after the level's own calls have run.
        var heard = new List<string>();
        var bindings = scene.Get<TimelineBindings>()!;
        foreach (var signal in new[] { "rescue", "skin", "note" })
            bindings.Add(signal, () => heard.Add($"{signal} {note.ActiveSelf} '{label.Text}'"));

        RunRight(0.6f);
        Assert.True(Host.Until(() => scene.IsDestroyed, 6), State());
        Assert.Equal(["rescue False ''", "skin False ''", "note True 'The crows keep watch'"], heard);
        Assert.True(note.ActiveInHierarchy);
        Assert.True(InputChanges[^1], "the controls came back");
    }

    [Fact]
    public async Task The_crow_reports_itself_each_time_it_comes_into_the_view_and_never_while_out_of_it()
    {
        await LoadScripted("level-test/signals");
        var crow = Level.FindDeep("lookout")!.Get<VisibleBubbleUp>()!;
        var sprite = crow.Get<SpriteRenderer>()!;
        var seen = new List<(VisibleBubbleUp Crow, bool InView)>();
        crow.objectBecameVisible = c => seen.Add((c, InView(sprite)));
        Seconds(1);
        Assert.Empty(seen);

        // Over near it the view follows the hero and takes it in; it stays in view and says so once.
        Hero.Position2 = new(40, 1);
        Assert.True(Host.Until(() => seen.Count > 0, 3), State());
        Seconds(1);
        Assert.Equal([(crow, true)], seen);

        // Away and back again: a second report.
        Hero.Position2 = new(12, 1);
        Assert.True(Host.Until(() => !sprite.IsVisible, 3), State());
        Hero.Position2 = new(40, 1);
        Assert.True(Host.Until(() => seen.Count > 1, 3), State());
        Assert.Equal([(crow, true), (crow, true)], seen);
    }

    static bool InView(SpriteRenderer r) =>
        r.GetBounds(out var box) && CameraSystem.Current!.View.Bounds.Grow(DrawSystem.CullMargin).Overlaps(box);
}
