/*
 * Puts the compiled weapon stall on the stage and walks a hero up to it, away and back, recording
 * each popup request to show that the weapon choice is offered a single time.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Props;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Level;

public sealed class WeaponStallTests : LevelTest
{
    [Fact]
    public async Task The_stall_unfolds_as_the_hero_comes_and_offers_the_weapon_choice_once()
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("weapon-stall");
        Assert.True(Host.Until(() => handle.IsDone, 10));
        Host.Stage.Add(handle.Result!);
        var stall = handle.Result!.Get<ObjectShopIngame>()!;
        var opened = new List<PopupType>();
        MainController.openPopupEvent += (type, _) => opened.Add(type);
        var hero = Player(new Vector2(-10, 1));
        // A second spent ten units away shows that time alone does not open the stall.
        Host.Seconds(1);
        Assert.Empty(opened);

        MoveTo(hero, new Vector2(0, 1));
        Host.Seconds(1.5f);
        Assert.Equal("open_idle", stall.m_figure!.Current(0)!.Animation.Name);
        Assert.True(stall.m_appeared);
        Assert.Equal([PopupType.PremiumChooseWeapon], opened);
        Assert.Equal("open_idle", stall.m_figure!.Current(0)!.Animation.Name);

        MoveTo(hero, new Vector2(-10, 1));
        MoveTo(hero, new Vector2(0, 1));
        Host.Seconds(1.5f);
        // Neither the second approach nor this direct call may add to the list, so the stall must
        // remember its offer.
        stall.OpenShop();
        Assert.Single(opened);
        Assert.Equal("open_idle", stall.m_figure.Current(0)!.Animation.Name);
    }
}
