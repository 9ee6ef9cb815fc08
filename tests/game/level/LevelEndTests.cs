using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Level;

public class LevelEndTests : LevelTest
{
    readonly List<QuitGameReason> _quits = [];
    /// <summary>
    /// Finishes and popups share one list, so comparing it whole checks their order as well as
    /// their number.
    /// </summary>
    readonly List<string> _seen = [];

    public LevelEndTests()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(5, 0, PlayMode.Normal);
        MainModel.levelResult!.fakeLevelIndex = ConfigLoader.GetFakeLevelIndex(5, 0);
        GameController.quitEvent += (reason, _) => _quits.Add(reason);
        GameController.finishEvent += (a, b) => _seen.Add($"finish {a.X} {b.X}");
        MainController.openPopupEvent += (type, _) => _seen.Add($"popup {type}");
    }

    /// <summary>
    /// The house's own area spans 19.5 to 20.5 and the one around it 15 to 25. Start and end keep
    /// their local offsets of -1 and 1, so they stand at 19 and 21.
    /// </summary>
    ObjectHome House()
    {
        var home = Zone<ObjectHome>(new Vector2(20, 0), new Vector2(1, 2));
        var start = new Node("start") { LocalPosition2 = new Vector2(-1, 0) };
        var end = new Node("end") { LocalPosition2 = new Vector2(1, 0) };
        start.SetParent(home.Node, keepWorldPose: false);
        end.SetParent(home.Node, keepWorldPose: false);
        home.m_startFinishPont = start;
        home.m_finishPoint = end;
        var around = Zone<ObjectHomeChild>(new Vector2(20, 0), new Vector2(10, 2), c => c.m_home = home);
        around.Node.SetParent(home.Node);
        Host.Frame();
        return home;
    }

    [Fact]
    public void Walking_into_the_house_finishes_and_the_backup_completes_the_level_once()
    {
        MainModel.needRenewRemoveAds = true;
        var home = House();
        var hero = Player(new Vector2(0, 0));
        MoveTo(hero, new Vector2(20, 0));
        MoveTo(hero, new Vector2(20.2f, 0)); // in again: nothing more
        Assert.True(home.m_stop);
        Assert.Equal(["finish 19 21"], _seen);

        GameController.StartAnimFinish();
        Assert.Equal(["finish 19 21", "popup RemoveAd"], _seen);
        // The two waits straddle the backup's delay: not yet complete at 1.9 s, complete at 2.1 s.
        Host.Seconds(1.9f);
        Assert.False(MainModel.levelResult!.isComplete);
        Host.Seconds(0.2f);
        Assert.True(MainModel.levelResult.isComplete);
        Assert.True(home.m_isComplete);
        Assert.Single(Host.Lines, l => l.Contains("complete level by backup"));
        Host.Seconds(3);
        Assert.Single(Host.Lines, l => l.Contains("complete level by backup"));
    }

    [Fact]
    public void The_door_opens_and_closes_as_the_player_comes_and_goes_until_the_player_is_in()
    {
        var home = House();
        home.m_audioOpen = new AudioClip("open", new short[4410], 44100, 1);
        home.m_audioClose = new AudioClip("close", new short[4410], 44100, 1);
        var sounds = new List<string>();
        // A sound's node can outlast a move, so nodes are remembered: one sound counts once, yet
        // the same clip played again counts anew.
        var heard = new HashSet<Node>();
        var hero = Player(new Vector2(0, 0));
        void Go(float x)
        {
            MoveTo(hero, new Vector2(x, 0));
            foreach (var n in Host.Stage.Roots)
                if (n.Name.StartsWith("sound:", StringComparison.Ordinal) && heard.Add(n))
                    sounds.Add(n.Name[6..]);
        }
        // At 16 the hero's box touches only the outer area and the door opens; at 0 he has left
        // and it closes. After the second opening he enters the house at 20, and going back to 0
        // then closes nothing.
        Go(16);
        Go(0);
        Go(16);
        Go(20);
        Go(0);
        Assert.Equal(["open", "close", "open"], sounds);
        Assert.True(home.m_stop);
        Assert.Empty(_quits);
    }

    [Theory]
    [InlineData(true, 9, 1)]
    [InlineData(true, 10, 0)]
    [InlineData(false, 9, 0)]
    public void The_soul_bag_tutorial_shows_once_on_a_listed_level_for_a_player_who_can_level_up(
        bool enoughSouls,
        int levelNumber,
        int shown
    )
    {
        var tutorials = new List<TurtorialInGameType>();
        GameController.turtorialInGameEvent += (type, on) => tutorials.Add(type);
        UseWorldSizes(20);
        RemoteConfig.levelShowTutorialUpgrade = [.. RemoteConfig.m_levelShowTutorialUpgrade.Split(',')];
        // Finds the map level that carries the wanted number; First throws if none of the 20 does.
        ConfigLoader.mapLevel = Enumerable.Range(0, 20).First(l => ConfigLoader.GetFakeLevelIndex(l, 0) == levelNumber);
        STGameModel.currentExp = 0;
        // With no experience yet, the exact cost of the next level is enough and one soul less is
        // not.
        STGameModel.currentSoul = enoughSouls ? STGameModel.GetExpToNextLevel() : STGameModel.GetExpToNextLevel() - 1;
        var home = House();
        GameController.StartAnimFinish();
        // The next level end on a listed level does not show it again.
        home.OnStartAimFinish();
        Assert.Equal(Enumerable.Repeat(TurtorialInGameType.SoulBag, shown), tutorials);
        Assert.Equal(shown, Settings.GetInt(ObjectHome.SoulTutorialKey, 0));
    }

    [Fact]
    public void A_completed_level_asks_for_the_appearing_effect_in_the_next()
    {
        // Cleared first, so that the true below can only come from this completion.
        STGameModel.appearEffect = false;
        House();
        GameController.StartAnimFinish();
        Host.Seconds(2.1f);
        Assert.True(MainModel.levelResult!.isComplete);
        Assert.True(STGameModel.appearEffect);
    }
}
