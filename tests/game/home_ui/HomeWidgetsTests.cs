using Ombrix.Engine.Ui;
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
        left.Get<HomeUILeftSide>()!.Hide();
        right.Get<HomeUIRightSide>()!.Hide();
        Assert.Equal((0f, 0f), (left.Get<UiGroup>()!.Alpha, right.Get<UiGroup>()!.Alpha));
        left.Get<HomeUILeftSide>()!.Show();
        Assert.Equal(1f, left.Get<UiGroup>()!.Alpha);
    }
}
