/*
 * Checks parts of the home view that follow the player's state: the pet beside the hero, the two
 * sides that hide and show, and the bonuses that fly into the coin and heart counters. Each test
 * opens the home view, makes a change through the main controller or the widget itself, then reads
 * nodes, alphas and labels. The bonus test also listens to the update event of the total, whose
 * calls show how the counter moved.
 */
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Widgets;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class HomeWidgetsTests : HomeTest
{
    [Fact]
    public void The_equipped_pet_alone_stands_by_the_hero_and_follows_a_change()
    {
        MainModel.currentPet = "plinky";
        OpenHome();
        var pets = Home.Node.Find("hero/pets")!;
        // Comparing the whole list of active figures proves both that the right pet stands there
        // and that no other does.
        Assert.Equal(["plinky"], pets.Children.Where(p => p.ActiveSelf).Select(p => p.Name));
        MainModel.currentPet = "bone-fly";
        MainController.UpdatePet();
        Assert.Equal(["bone-fly"], pets.Children.Where(p => p.ActiveSelf).Select(p => p.Name));
        MainModel.currentPet = "";
        MainController.UpdatePet();
        Assert.DoesNotContain(pets.Children, p => p.ActiveSelf);
    }

    [Fact]
    public void Each_side_of_the_home_hides_and_shows_whole()
    {
        OpenHome();
        var left = Home.Node.Find("left")!;
        var right = Home.Node.Find("right")!;
        // No time is stepped after these calls, so Hide and Show must set the group's alpha at
        // once, not fade it.
        left.Get<HomeUILeftSide>()!.Hide();
        right.Get<HomeUIRightSide>()!.Hide();
        Assert.Equal((0f, 0f), (left.Get<UiGroup>()!.Alpha, right.Get<UiGroup>()!.Alpha));
        left.Get<HomeUILeftSide>()!.Show();
        Assert.Equal(1f, left.Get<UiGroup>()!.Alpha);
    }

    /// <summary>
    /// A bonus shows its "+N" panel, then icons fly into the counter, each counting it on by its share, the last to
    /// the new total; every icon fades out there and is gone, and the panel closes.
    /// </summary>
    [Theory]
    [InlineData("bonus-coin", 23, 5)] // an icon a five coins
    [InlineData("bonus-heart", 3, 3)] // an icon a heart
    public void A_bonus_flies_its_icons_into_the_counter_which_counts_up_to_the_new_total(
        string widget,
        int amount,
        int icons
    )
    {
        OpenHome();
        var coins = widget == "bonus-coin";
        var heard = new List<int>();
        void Hear(int total) => heard.Add(total);
        if (coins)
            MainController.updateCoinEvent += Hear;
        else
            MainController.updateHeartEvent += Hear;
        var before = coins ? MainModel.totalCoin : MainModel.totalHeart;
        if (coins)
            MainController.BonusCoin(amount, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        else
            MainController.BonusHeart(amount, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        var bonus = Home.Node.FindDeep(widget)!;
        var panel = bonus.Find("panel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("+" + amount, panel.FindDeep(coins ? "text-coin-value" : "text-heart-value")!.Get<Label>()!.Text);
        Host.Seconds(0.6f);
        // At 0.6 seconds the icons are out, as children beside the panel, but none has landed, so
        // no update has been heard.
        Assert.Contains(bonus.Children, c => c != panel && c.ActiveSelf);
        Assert.Empty(heard);

        Host.Seconds(4);
        // One update is raised for each icon: 23 coins at five an icon make 23 / 5 rounded up,
        // which is 5.
        Assert.Equal(icons, heard.Count);
        Assert.Equal(before + amount, heard[^1]);
        Assert.True(heard.Zip(heard.Skip(1)).All(p => p.First < p.Second), string.Join(", ", heard));
        Assert.True(heard[0] > before);
        Assert.Equal([panel], bonus.Children);
        Assert.False(panel.ActiveSelf);
    }
}
