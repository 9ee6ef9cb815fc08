using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Tests.Level;

/// <summary>The lookout test level: crows beyond the view that send their messages as they come into sight and
/// leave it.</summary>
public sealed class LookoutLevelTests : ScriptedLevel
{
    /// <summary>Listens at the bell for what the crows send it.</summary>
    sealed class Bell : Component
    {
        public readonly List<string> Heard = [];

        public void Ring() => Heard.Add("ring");

        public void Hush() => Heard.Add("hush");

        public void Quiet() => Heard.Add("quiet");
    }

    [Fact]
    public async Task Each_crow_sends_its_named_message_as_it_comes_into_view_and_as_it_leaves_and_nothing_else()
    {
        await LoadScripted("level-test/lookout");
        var bell = Level.FindDeep("bell")!.Add<Bell>();
        var crow = Level.FindDeep("watcher")!.Get<SpriteRenderer>()!;
        Seconds(1);
        Assert.Empty(bell.Heard);

        // Over near them the view takes them in: the watcher rings; the half-watcher's sighting names nothing.
        Hero.Position2 = new(40, 1);
        Assert.True(Host.Until(() => crow.IsVisible, 3), State());
        Seconds(0.5f);
        Assert.Equal(["ring"], bell.Heard);

        // Away again: both have left every view, and each says so once.
        Hero.Position2 = new(8, 1);
        Assert.True(Host.Until(() => !crow.IsVisible, 3), State());
        Seconds(0.5f);
        Assert.Equal(["hush", "quiet", "ring"], bell.Heard.Order());
        Assert.Equal(3, bell.Heard.Count);
        // The stray's post answers nothing, which is no error.
        Assert.Empty(Host.Errors);
    }
}
