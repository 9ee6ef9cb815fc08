/*
 * Checks the card that introduces a boss, using the compiled "boss-card" template and not a
 * hand-built node. Card loads the template, hangs it under a canvas and leaves it switched off.
 * The tests then either fill it directly through CreateBossFigure or call Show and watch it switch
 * itself off.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Level;

public sealed class BossCardTests : GameTest
{
    async Task<CutsceneBoss> Card()
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("boss-card");
        // Loading finishes only while the host keeps running, so the wait has to pump it. The
        // host's errors become the failure message, since a bare timeout would not say what went
        // wrong.
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        var screen = new Node("screen");
        screen.Add<Canvas>();
        Host.Stage.Add(screen);
        var card = handle.Result!;
        card.SetParent(screen, keepWorldPose: false);
        card.SetActive(false);
        Host.Frame();
        return card.Get<CutsceneBoss>()!;
    }

    [Fact]
    public async Task It_names_the_boss_and_stands_its_figure_turned_or_not_replacing_the_last_one()
    {
        var card = await Card();
        // The other bosses' figures come with their worlds; the Scarecrow's stands in for them here.
        card.stick = card.giantGolem = card.kratos = card.scarecrow;
        var cases = new (CutsceneBossType Type, string Name, float Turn)[]
        {
            (CutsceneBossType.Scarecrow, "Scarecrow", 180),
            (CutsceneBossType.Stick, "Stick", 0),
            (CutsceneBossType.GiantGolem, "Giant Golem", 0),
            (CutsceneBossType.Kratos, "Kratos", 180),
            (CutsceneBossType.Lord, "Bone Lord", 180),
        };
        // All cases run on the same card without a frame in between. The count of one child
        // therefore proves that the last figure leaves its parent within the call itself.
        foreach (var (type, name, turn) in cases)
        {
            card.CreateBossFigure(type);
            Assert.Equal(name, card.nameBossText!.Text);
            Assert.Equal(turn, card.Figure!.LocalEuler.Y, 1);
            Assert.Equal(1, card.figureTransform!.ChildCount);
        }
        // A boss without a figure shows its name alone.
        card.goldhorn = null;
        card.CreateBossFigure(CutsceneBossType.Goldhorn);
        Assert.Equal("Gold Horn", card.nameBossText!.Text);
        Assert.Equal(0, card.figureTransform!.ChildCount);
        // 42 is a value the card has no name for, and the previous boss's name is left standing.
        card.CreateBossFigure((CutsceneBossType)42);
        Assert.Equal("Gold Horn", card.nameBossText.Text);
    }

    [Fact]
    public async Task A_boss_s_call_shows_it_for_three_seconds_of_real_time_even_with_the_game_paused()
    {
        var card = await Card();
        Engine.Timing.Time.Scale = 0;
        card.Show(CutsceneBossType.Scarecrow);
        Assert.True(card.Node.ActiveSelf);
        // The two waits bracket the closing time: still shown after 3 seconds, gone by 3.2. With
        // the time scale at zero, a timer on game time would never get there.
        Host.Seconds(3);
        Assert.True(card.Node.ActiveSelf);
        Host.Seconds(0.2f);
        Assert.False(card.Node.ActiveSelf);
        // The scale is static and outlives this card, so it is set back to keep the pause from
        // reaching other code.
        Engine.Timing.Time.Scale = 1;
    }
}
