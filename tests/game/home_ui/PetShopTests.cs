/*
 * Checks the pet shop: which pets are locked at a level, how a pet is lent for a rewarded ad, and
 * what a reopening keeps. The constructor installs the pet configurations through the asset store
 * that the base class has made current. Each test then stands the player at a level, opens the
 * shop and works on rows found by pet id, comparing them with the pet and remaining time in the
 * player's profile.
 */
using Ombrix.Engine.Assets;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.HomeUi.Shop;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class PetShopTests : HomeTest
{
    public PetShopTests()
    {
        // Today's daily reward is taken, so no reward opens as a shop closes.
        Engine.Storage.Settings.SetString("daily-rewards-time", "06/01/2026");
        // The shared prototypes are installed without copying, as no test here changes their rows.
        // A test that did would need InstallCopy.
        foreach (var key in (ReadOnlySpan<string>)["pet-config", "shop-pet-config"])
        {
            var load = AssetStore.Current!.Load<TemplateAsset>(key);
            Assert.True(Host.Until(() => load.IsDone, 10));
            load.Result!.Prototype.Get<IConfigAsset>()!.Install();
        }
    }

    PopupShopPet Shop => Popups.Shown(PopupType.PetShop)!.Get<PopupShopPet>()!;

    ShopPetItemUI Row(string pet) => Shop.Items.First(r => r.config!.petId == pet);

    /// <summary>
    /// The level is set before the home opens, since the shop button shows from level 10 on. The
    /// popup is opened through the controller, not the button, so level 9 can be tested as well.
    /// </summary>
    void OpenShop(int level)
    {
        StandAt(level);
        OpenHome();
        Assert.Equal(level >= 10, Home.m_buttonPetShop!.ActiveSelf);
        Open(PopupType.PetShop);
    }

    [Fact]
    public void A_pet_is_locked_below_its_level_and_says_where_it_opens()
    {
        OpenShop(9);
        var plinky = Row("plinky");
        Assert.True(plinky.Locked);
        Assert.Equal("UNLOCK AT\nLV 10", plinky.m_textUnlockAt!.Text);
        // Pressing the lock must not lead to an ad for a pet that is still locked.
        Press(plinky.m_buttonLock);
        Assert.Empty(AdsAsked);
        Assert.False(Row("dark-bat").Locked);
    }

    [Fact]
    public void A_tried_pet_is_lent_for_its_time_shows_its_figure_and_survives_a_restart()
    {
        OpenShop(10);
        Press(Row("flame-skull").m_buttonTry);
        Assert.Equal(["shop_try_pet"], AdsAsked);
        Assert.Equal(("flame-skull", 600f), (MainModel.currentPet, MainModel.currentPetRemainingTime));
        var tried = Row("flame-skull");
        Assert.True(tried.Trying);
        // The live figure takes the place of the picture in the tried row, while the other rows
        // keep theirs.
        Assert.NotNull(tried.Preview);
        Assert.False(tried.m_imagePet!.Node.ActiveSelf);
        Assert.True(Row("dark-bat").m_imagePet!.Node.ActiveSelf);
        // The pet being tried asks for no second ad.
        Press(tried.m_buttonTry);
        Assert.Single(AdsAsked);
        // Trying another replaces it and restarts the time.
        MainModel.currentPetRemainingTime = 5;
        Press(Row("dark-bat").m_buttonTry);
        Assert.Equal(("dark-bat", 600f), (MainModel.currentPet, MainModel.currentPetRemainingTime));
        Assert.False(Row("flame-skull").Trying);
        RestartGame();
        Assert.Equal(("dark-bat", 600f), (MainModel.currentPet, MainModel.currentPetRemainingTime));
    }

    [Fact]
    public void Reopening_reuses_the_rows_and_makes_the_tried_pets_figure_anew()
    {
        OpenShop(10);
        Press(Row("plinky").m_buttonTry);
        // A copy of the list, so the comparison after reopening is with the rows as they were. The
        // rows must be the same, but the figure a new one.
        var rows = Shop.Items.ToList();
        var preview = Row("plinky").Preview;
        Shop.CloseOnclick();
        Host.Seconds(1.2f);
        Open(PopupType.PetShop);
        Assert.Equal(rows, Shop.Items);
        Assert.NotSame(preview, Row("plinky").Preview);
        Assert.True(Row("plinky").Preview!.ActiveSelf);
    }
}
