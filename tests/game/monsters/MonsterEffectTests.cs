/*
 * Plays compiled monster effects on the test host's clock and checks when they report or remove
 * themselves, then counts the events in attack animations. LoadAsset opens the compiled content
 * and drives the host until the asset is there, so a test can use the result at once. The effect
 * tests look once before the expected end and once after it, so ending too early fails as well as
 * not ending.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Player.Combat;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

public sealed class MonsterEffectTests : GameTest
{
    async Task<T> LoadAsset<T>(string key)
        where T : class, IAsset
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Load<T>(key);
        // The key is the failure message, so a load that does not finish in time names its asset.
        Assert.True(Host.Until(() => handle.IsDone, 10), key);
        return handle.Result!;
    }

    [Fact]
    public async Task The_burst_reports_once_it_has_run_and_runs_anew_each_time_it_is_played()
    {
        var template = await LoadAsset<TemplateAsset>("fx-monster-dead");
        var burst = template.Instantiate().Get<EffectDead>()!;
        var reports = 0;
        burst.onComplete = () => reports++;
        burst.Play();
        // Stops 0.1 s short of the end, where the count must still be 0; the 0.2 s step below
        // carries the clock to Length + 0.1, past the report.
        Host.Seconds(EffectDead.Length - 0.1f);
        Assert.Equal(0, reports);
        Host.Seconds(0.2f);
        Assert.Equal(1, reports);

        burst.Play();
        Assert.True(burst.m_figure!.Current(0)!.Time < 0.05f, "the animation starts over");
        Host.Seconds(EffectDead.Length - 0.1f);
        Assert.Equal(1, reports);
        Host.Seconds(0.2f);
        Assert.Equal(2, reports);
    }

    [Fact]
    public async Task A_burst_removed_before_it_has_run_never_reports()
    {
        var template = await LoadAsset<TemplateAsset>("fx-monster-dead");
        var burst = template.Instantiate().Get<EffectDead>()!;
        var reports = 0;
        burst.onComplete = () => reports++;
        burst.Play();
        // The removal must come before the burst ends: if Length were under 0.5, a report would
        // already have been counted here.
        Host.Seconds(0.5f);
        Component.Destroy(burst.Node);
        Host.Seconds(2);
        Assert.Equal(0, reports);
    }

    [Fact]
    public async Task A_jump_puff_removes_itself_when_its_animation_has_played()
    {
        var dust = await LoadAsset<FigureData>("dust.figure");
        var node = new Node("puff");
        var figure = node.Add<Figure>();
        figure.Data = dust;
        figure.Animation = "jump";
        figure.Loop = false;
        // Added once the figure has its data and animation. With Loop left on, the animation would
        // have no end for the removal to wait for.
        node.Add<EffectJump>();
        Host.Stage.Add(node);
        Host.Seconds(0.2f);
        Assert.False(node.IsDestroyed);
        Assert.True(Host.Until(() => node.IsDestroyed, 1));
    }

    // Every event an attack animation raises fires one shot, cut or summon, so each carries exactly one.
    [Theory]
    [InlineData("skeleton", "attack")]
    [InlineData("staff-caster", "attack2")]
    [InlineData("staff-caster", "attack")]
    [InlineData("pipo", "attack")]
    [InlineData("scarecrow", "attack")]
    [InlineData("scarecrow", "skill_1")]
    [InlineData("soul-scarecrow", "attack")]
    public async Task An_attack_animation_raises_exactly_one_event(string kind, string animation)
    {
        var figure = await LoadAsset<FigureData>(kind + ".figure");
        var attack = figure.FindAnimation(animation);
        Assert.NotNull(attack);
        // Fails on no event as well as on two.
        Assert.Single(attack.Events);
    }
}
