/*
 * Checks which skins and animation the weapon effect puts on its figure, and when it shows and
 * hides. HeroFigure builds the figure data, Effect wires it and an input blocker into the
 * component, and each test calls Show and lets time run. A plain show ends by itself and releases
 * the screen, while a looping one stays up.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Tests.Level;

public sealed class CollectWeaponEffectTests : LootScene
{
    // The hero figure as the effect needs it: the character skin, two weapon skins and its two animations.
    static FigureData HeroFigure()
    {
        var data = new FigureData("hero-stand-in.figure");
        data.AddBone("root", null, 0, 0);
        foreach (var skin in new[] { "default", CollectWeaponEffect.FigureSkin, "scythe", "axe" })
            data.AddSkin(skin);
        // The effect picks its animation by these names: blue for a show that ends, blue_loop for
        // one that stays.
        foreach (var (name, loops) in new[] { ("blue", false), ("blue_loop", true) })
        {
            var animation = new FigureAnimation(name, 1) { Loops = loops };
            animation.Complete(1, 0);
            data.AddAnimation(animation);
        }
        return data;
    }

    CollectWeaponEffect Effect()
    {
        var effect = Place<CollectWeaponEffect>(
            System.Numerics.Vector2.Zero,
            e =>
            {
                var look = new Node("figure");
                look.SetParent(e.Node, keepWorldPose: false);
                look.Add<Figure>().Data = HeroFigure();
                e.m_figure = look.Add<FigureGraphic>();
                e.m_figure.Figure = look.Get<Figure>();
                e.m_blockInput = new Node("blocker");
                e.m_blockInput.SetParent(e.Node, keepWorldPose: false);
                // The blocker starts off, so that finding it on later proves Show did it.
                e.m_blockInput.SetActive(false);
            }
        );
        Host.Frame();
        return effect;
    }

    [Fact]
    public void The_effect_holds_the_weapon_up_once_blocks_the_screen_and_hides_when_it_has_played()
    {
        var effect = Effect();
        var figure = effect.m_figure!.Figure!;
        effect.Show("7", "scythe", false);
        Assert.True(effect.m_showing && effect.m_blockInput!.ActiveSelf);
        Assert.Equal([CollectWeaponEffect.FigureSkin, "scythe"], figure.Skins.Select(s => s.Name));
        Assert.Equal("blue", figure.Current(0)?.Name);

        // The first show is still running, so this call is ignored and the scythe stays on.
        effect.Show("7", "axe", false);
        Assert.Equal("scythe", figure.Skins[1].Name);
        Host.Seconds(1.1f);
        Assert.False(effect.m_showing);
        Assert.False(effect.m_blockInput.ActiveSelf || effect.m_figure.Node.ActiveSelf);
    }

    [Fact]
    public void A_looping_show_stays_on_screen()
    {
        var effect = Effect();
        effect.Show("7", "axe", true);
        // A plain show is gone after 1.1 s, so three seconds are enough to tell the looping one
        // apart.
        Host.Seconds(3);
        Assert.True(effect.m_showing && effect.m_blockInput!.ActiveSelf);
        Assert.Equal("blue_loop", effect.m_figure!.Figure!.Current(0)?.Name);
    }
}
