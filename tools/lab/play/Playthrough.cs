using System.Globalization;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.GameplayUi.Soul;
using Ombrix.Game.GameplayUi.Stars;
using Ombrix.Game.HomeUi.Story;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Shop.Upgrades;

namespace Ombrix.Lab.Play;

/// <summary>
/// Plays levels headless through the real game with a player's keys and clicks: the campaign from a new profile,
/// or the levels named, each from a new profile of its own. One line a level; a level not finished or an error
/// logged makes the run fail.
/// </summary>
static class Playthrough
{
    /// <summary>Game seconds a level may take before the pilot gives up on it.</summary>
    public const float LevelSeconds = 300;

    /// <summary>Game seconds to reach the next level from the end of the last one, home screens included.</summary>
    const float BetweenSeconds = 120;

    /// <summary>Game seconds at home before the first click, long enough for the result to play and the home theme to
    /// come in after it.</summary>
    const float HomeSeconds = 8;

    /// <summary>The names a play button goes by, and the ways out of popups, tried in this order.</summary>
    static readonly string[] Onward =
    [
        "button-play",
        "button-next",
        "text-nothanks-win",
        "button-play-lose",
        "button-continue",
        "button-claim",
        "button-close",
        // What the home opens by itself between levels: a new weapon to equip, the daily reward to claim, a shop.
        "equip",
        "claim",
        "close",
        "no-thanks",
        // The weapon shop's first visit ends with a tap on its dim; the soul bag's introduction with one on the bag,
        // whose picker then opens and is left with its back button; the endless mode's with one on its badge.
        "block",
        "bag",
        "back",
        "endless",
    ];

    public static int Run(IReadOnlyList<string> levels, string? framesFolder, int seed = 1, int? after = null)
    {
        if (!LabContent.Compile())
            return 1;
        if (levels.Count > 0)
        {
            var failed = 0;
            foreach (var level in levels)
                failed += Campaign(framesFolder, level, seed, after) ? 0 : 1;
            return failed == 0 ? 0 : 1;
        }
        return Campaign(framesFolder, null, seed) ? 0 : 1;
    }

    /// <summary>
    /// A new profile from its loading screen, the game seeded with <paramref name="seed"/>; with <paramref name="only"/> the first level is replaced by that
    /// level and play stops after it, otherwise every configured level is played once in order.
    /// </summary>
    static bool Campaign(string? framesFolder, string? only, int seed, int? after = null)
    {
        using var run = only == null ? GameRun.Start(ContentStamp.Output, seed: seed) : StartIn(only, seed, after);
        if (run == null)
            return false;
        using var frames = framesFolder == null ? null : new FrameWriter(framesFolder, run);
        return Play(run, only != null, frames);
    }

    /// <summary>
    /// Plays every configured level of a game just started, in order, with the home screens between, and goes on
    /// into the list's first level again; false, with the reason printed, when a level is not won cleanly.
    /// </summary>
    public static bool Campaign(GameRun run) => Play(run, false, null);

    /// <summary>
    /// Plays on in a game just started, as a player goes: from home into the next level, or in the level it opened
    /// on, until that level is won; false, with the reason printed, when it is not won cleanly.
    /// </summary>
    public static bool NextLevel(GameRun run) => Play(run, true, null, UpgradesAVisit);

    /// <summary>
    /// Upgrades bought in one visit when the game comes from elsewhere (a soak's save may hold coins for hundreds).
    /// </summary>
    const int UpgradesAVisit = 10;

    /// <summary>Plays the level on screen (<paramref name="one"/>) or the whole campaign in <paramref name="run"/>.</summary>
    static bool Play(GameRun run, bool one, FrameWriter? frames, int upgrades = int.MaxValue)
    {
        var outcome = (QuitGameReason?)null;
        var ready = false;
        // A quit ends whatever was playing, the endless room that the home's introduction opens on the way included:
        // the next level is ready only when it says so itself.
        GameController.quitEvent += (reason, _) =>
        {
            outcome = reason;
            ready = false;
        };
        GameController.readyPlayEvent += () => ready = true;
        var hands = new Hands();
        // The run's own seed: each level's numbers are drawn from it afresh.
        var seed = Rng.Seed;

        var total = one ? 1 : CountLevels(run);
        if (total == 0)
            return Fail(run, "no level is configured");
        var played = 0;
        while (played < total)
        {
            ready = false;
            outcome = null;
            var home = new HashSet<string>();
            if (!ReachLevel(run, () => ready, frames, home, upgrades))
                return Fail(
                    run,
                    $"{(one ? "the level" : ConfigLoader.LevelString(played, "Level "))} never started ({Where()})"
                );
            // What was quit on the way here (the endless room) is no result of this level.
            outcome = null;
            var name = MainModel.gameInfo?.levelPath ?? "?";
            // Each level draws its random numbers afresh from the seed and its own name, so that how it plays depends
            // on the hero brought to it, not on how many numbers the levels before it happened to draw.
            Rng.Reset(LevelSeed(seed, name));
            if (MissingHomeTheme(home) is { } homeTheme)
                return Fail(run, $"the home played {Heard(home)}, not its world's {homeTheme}");
            // The world played: a world's last level, once won, moves the saved place on into the next.
            var world = ConfigLoader.GetWorldByIndex(MainModel.gameInfo?.world ?? ConfigLoader.worldLevel);
            // What the campaign's player brings to each level, as the table of a level played alone holds it.
            if (!one)
                Console.WriteLine(CampaignHero.Describe());
            var music = new HashSet<string>();
            var stars = Runtime.Current?.FindAll<STObjectStar>() ?? [];
            // Early levels chain straight into the next one, so a won level may also leave to restart or skip:
            // what counts is that this level's own result was paid as complete.
            var result = MainModel.levelResult;
            var started = run.Seconds;
            var pilot = new Pilot(Route.For(name));
            var fights = new Fights();
            var ways = new Ways(name);
            var finished = run.Until(
                () =>
                {
                    hands.Step(pilot, run.Seconds);
                    fights.Step(run.Seconds);
                    ways.Step();
                    frames?.Step(name);
                    Listen(music);
                    return outcome != null || run.Errors.Count > 0;
                },
                LevelSeconds
            );
            pilot.LetGo();
            var seconds = run.Seconds - started;
            if (run.Errors.Count > 0)
                return Fail(run, $"{name}: an error was logged");
            if (!finished || result is not { isComplete: true })
            {
                var why = outcome is { } r ? r.ToString().ToLowerInvariant() : "not finished";
                Console.WriteLine(Line(name, why, seconds, pilot, stars));
                Console.WriteLine(fights);
                return false;
            }
            Console.WriteLine(
                Line(name, "won", seconds, pilot, stars)
                    + $"  hp lost {fights.Lost, -4} hero level {STGameModel.playerLevel, -3} music {Heard(music)}"
            );
            Console.WriteLine(fights);
            // Every star placed is taken on the way, so each is shown to be reachable.
            if (stars.Where(s => !s.m_stop).Select(s => s.Node.Name).ToList() is [_, ..] missed)
                return Fail(run, $"{name}: stars not taken: {string.Join(", ", missed)}");
            if (ways.Fault() is { } astray)
                return Fail(run, $"{name}: {astray}");
            if (MissingLevelThemes(name, world, music) is { } themes)
                return Fail(run, $"{name} played {Heard(music)}, not its world's {themes}");
            played++;
        }
        if (!one && !NextRound(run, () => ready, frames))
            return false;
        return run.Errors.Count == 0 || Fail(run, "an error was logged");
    }

    /// <summary>A seed for one level of a run seeded with <paramref name="seed"/>, the same in every process.</summary>
    internal static int LevelSeed(int seed, string level)
    {
        var hash = 2166136261u ^ (uint)seed;
        foreach (var c in level)
            hash = (hash ^ c) * 16777619u;
        return (int)(hash & int.MaxValue);
    }

    /// <summary>
    /// The world list repeats: after its last level the game goes on from home to the list's first level again, which
    /// loads and hands the hero over.
    /// </summary>
    static bool NextRound(GameRun run, Func<bool> ready, FrameWriter? frames)
    {
        var first = ConfigLoader.instance?.config.worlds.FirstOrDefault()?.levels.FirstOrDefault()?.levelPath;
        if (!ReachLevel(run, ready, frames, null))
            return Fail(run, $"no level started after the last ({Where()})");
        var name = MainModel.gameInfo?.levelPath ?? "?";
        if (name != first)
            return Fail(run, $"after the last level came {name}, not the list's first, {first}");
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{name, -24} {"started", -12} as {ConfigLoader.LevelString(ConfigLoader.fakeMapLevel, "Level ")}, the list again"
            )
        );
        return true;
    }

    /// <summary>A new profile whose first level is <paramref name="level"/>, run until the hero takes input; null,
    /// with the reason printed, when it never does.</summary>
    public static GameRun? OpenLevel(string level, int seed = 1)
    {
        var run = StartIn(level, seed);
        if (run == null)
            return null;
        var ready = false;
        GameController.readyPlayEvent += () => ready = true;
        if (ReachLevel(run, () => ready, null, null))
            return run;
        Fail(run, $"{level} never started ({Where()})");
        run.Dispose();
        return null;
    }

    /// <summary>
    /// A player's hands in a level: the pilot's keys, except while the level stops to teach something (the star chest
    /// once its stars are in, the soul bag at the house), when a player presses what the hand points at, and closes
    /// the page it opens.
    /// </summary>
    public sealed class Hands
    {
        TurtorialInGameType _lesson = TurtorialInGameType.None;

        /// <summary>
        /// A premium level's weapon stall has offered its weapons and waits for one to be taken: the second card, the
        /// bow, since the axe of the first stops the level on its first equip to teach its held blow.
        /// </summary>
        bool _choosing;

        public Hands()
        {
            GameController.turtorialInGameEvent += (type, active) =>
                _lesson =
                    active ? type
                    : _lesson == type ? TurtorialInGameType.None
                    : _lesson;
            MainController.openPopupEvent += (type, _) => _choosing |= type == PopupType.PremiumChooseWeapon;
            MainController.closePopupEvent += type => _choosing &= type != PopupType.PremiumChooseWeapon;
        }

        /// <summary>Whether the axe's lesson has S held down.</summary>
        bool _holding;

        /// <summary>This frame's keys or click; call before each frame.</summary>
        public void Step(Pilot pilot, float seconds)
        {
            UiPointer.Tick();
            // The soul bag's page holds the game still, a lesson that has come up behind it too: it is seen to first.
            if (SoulBagPage(out var pour))
            {
                if (pour != null)
                    UiPointer.Click(pour);
                return;
            }
            // The axe's lesson dims all but the fight button and waits for a full hold: S stays down until it ends.
            if (_lesson == TurtorialInGameType.WeaponAxe)
            {
                if (!_holding)
                    InputState.Press(Key.S);
                _holding = true;
                return;
            }
            if (_holding)
            {
                InputState.Release(Key.S);
                _holding = false;
            }
            if (Lesson(_lesson) is { } taught)
                UiPointer.Click(taught);
            else if (_lesson == TurtorialInGameType.None && pilot.Reached == 0 && SoulBag() is { } bag)
                UiPointer.Click(bag);
            else if (BoardAnswer() is { } answer)
                UiPointer.Click(answer);
            else if (StoryTurn() is { } page)
                UiPointer.Click(page);
            else if (_choosing && UiPointer.Named("card-2") is { } weapon)
                UiPointer.Click(weapon);
            else if (WaveChest() is { } chest)
                UiPointer.Click(chest);
            else if (MerchantShop(seconds) is { } shop)
                UiPointer.Click(shop);
            else
                pilot.Step(seconds);
        }
    }

    /// <summary>The story book open: a player turns its pages through to the last and closes it.</summary>
    static Button? StoryTurn() =>
        Runtime.Current?.Find<PopupStory>() is { Node.ActiveInHierarchy: true } story
            ? (story.m_closeButton ?? story.m_rightButton)?.Get<Button>() is { CanRespond: true } close
                ? close
                : story.m_rightButton?.Get<Button>()
            : null;

    /// <summary>A cut-scene's choice board on show: a player takes its OK.</summary>
    static Button? BoardAnswer() =>
        Runtime.Current?.Find<CutSceneUI>() is { m_board.ActiveInHierarchy: true } board
            ? board.m_buttonOk?.Get<Button>()
            : null;

    /// <summary>The claim button of a hard endless wave's chest, once its panel has grown in: the next wave waits on it.</summary>
    static Button? WaveChest() =>
        Runtime.Current?.Find<Ombrix.Game.GameplayUi.Endless.PopupClaimRewardEndless>()
            is { Node.ActiveInHierarchy: true } chest
        && chest.m_panel is { LocalScale.X: >= 0.99f }
            ? chest.m_buttonClose?.Get<Button>()
            : null;

    /// <summary>
    /// In the merchant's shop a player takes the free first offer and the next one for its ad, then leaves: the
    /// first frame's button while fewer than two offers are taken (once in a while, as an ad plays in between),
    /// then the close button once it shows and the track is still.
    /// </summary>
    static Button? MerchantShop(float seconds)
    {
        if (
            Runtime.Current?.Find<Ombrix.Game.GameplayUi.Merchant.PopupShopIngameNew>()
            is not { Node.ActiveInHierarchy: true } shop
        )
            return null;
        if (shop.isAnim || Ombrix.Game.GameplayUi.Merchant.PopupShopIngameNew.claiming || seconds - _shopClick < 8)
            return null;
        if (
            shop.m_receiveReward.Count < 2
            && shop.m_rewardList is [{ m_canClick: true, m_isReceived: false } first, ..]
        )
        {
            _shopClick = seconds;
            return first.m_button?.Get<Button>();
        }
        return shop.m_closeButton is { ActiveInHierarchy: true } close ? close.Get<Button>() : null;
    }

    static float _shopClick = float.MinValue;

    /// <summary>The button a level's lesson waits on, if one is showing.</summary>
    static Button? Lesson(TurtorialInGameType lesson) =>
        lesson switch
        {
            TurtorialInGameType.StarBar => Runtime.Current?.Find<StarCollectionBarUI>()?.m_adsObject?.Get<Button>(),
            TurtorialInGameType.SoulBag => Runtime.Current?.Find<SoulBagUI>()?.Node.Get<Button>(),
            _ => null,
        };

    /// <summary>
    /// The soul bag's page open: a player pours every soul he holds into the hero's levels, then closes the page once
    /// the souls have landed and its close shows again.
    /// </summary>
    static bool SoulBagPage(out Button? next)
    {
        next = null;
        if (Runtime.Current?.Find<PopupUpgradeInGame>() is not { Node.ActiveInHierarchy: true } page)
            return false;
        if (
            Runtime.Current.Find<LevelBar>() is not { Node.ActiveInHierarchy: true } bar
            || bar.IsUpgrading
            || bar.SoulsInFlight > 0
        )
            return true;
        if (STGameModel.currentSoul > 0 && bar.m_upgradeButton?.Node.Get<Button>() is { CanRespond: true } pour)
            next = pour;
        else if (page.m_closeButton?.Get<Button>() is { CanRespond: true } close)
            next = close;
        return true;
    }

    /// <summary>
    /// The soul bag on the gameplay screen, once it opens in the campaign and holds the souls for a level more: a
    /// player who spends his souls opens it as the level starts, before he sets off.
    /// </summary>
    static Button? SoulBag() =>
        Runtime.Current?.Find<SoulBagUI>() is { CanClick: true, InTutorial: false } bag
        && STGameModel.currentSoul >= STGameModel.GetExpToNextLevel() - STGameModel.currentExp
        && !MainModel.paused
        && Runtime.Current.Find<STPlayerController>() is { Enabled: true }
        && bag.Node.Get<Button>() is { } button
        && UiPointer.Live().Contains(button)
            ? button
            : null;

    /// <summary>Runs frames, clicking on through the home screens and popups, until the next level is playable.</summary>
    static bool ReachLevel(
        GameRun run,
        Func<bool> ready,
        FrameWriter? frames,
        HashSet<string>? homeMusic,
        int upgrades = int.MaxValue
    )
    {
        var lastClick = -1f;
        var homeSince = float.MaxValue;
        var upgraded = false;
        // A popup that the home opens by itself holds the result back until it closes: the look starts again then.
        Action<PopupType> closed = _ =>
        {
            if (MainModel.currentSceneType == SceneType.Home)
                homeSince = run.Seconds;
        };
        MainController.closePopupEvent += closed;
        try
        {
            return Visit();
        }
        finally
        {
            MainController.closePopupEvent -= closed;
        }

        bool Visit() =>
            run.Until(
                () =>
                {
                    UiPointer.Tick();
                    frames?.Step("between");
                    var home = MainModel.currentSceneType == SceneType.Home;
                    if (home)
                    {
                        homeSince = MathF.Min(homeSince, run.Seconds);
                        if (homeMusic != null)
                            Listen(homeMusic);
                    }
                    // The endless mode's introduction opens its room at the tap that ends it: a player who came for
                    // the campaign leaves the room for home through the pause panel.
                    var endless = !home && MainModel.gameInfo?.playMode == PlayMode.Endless;
                    if (
                        ready()
                        && !endless
                        && !MainModel.inCutscene
                        && Runtime.Current?.Find<STPlayerController>() != null
                    )
                        return true;
                    // At home a player takes in the result for a moment before clicking on.
                    var looking = home && run.Seconds - homeSince < HomeSeconds;
                    if (
                        !looking
                        && run.Seconds - lastClick > 1f
                        && (
                            endless
                                ? UiPointer.Named("pause", "home", "quit")
                                : Upgrade(home, ref upgraded, ref upgrades) ?? UiPointer.Named(Onward)
                        )
                            is { } button
                    )
                    {
                        UiPointer.Click(button);
                        lastClick = run.Seconds;
                    }
                    return run.Errors.Count > 0;
                },
                BetweenSeconds
            )
            && run.Errors.Count == 0;
    }

    /// <summary>
    /// What a player does with the coins a level brought: at home, once a visit, opens the upgrades and raises each
    /// stat the coins pay for, then goes on. The button to click next, or null to go on.
    /// </summary>
    static Button? Upgrade(bool home, ref bool opened, ref int left)
    {
        if (!home)
            return null;
        foreach (var button in UiPointer.Live())
            if (
                left > 0
                && button.Node.Parent?.Get<UpgradeStatsUI>() != null
                && button.Node.Find("coin") is { ActiveInHierarchy: true }
                && Affordable(button)
            )
            {
                left--;
                return button;
            }
        if (opened || UiPointer.Named("button-upgrade") is not { } upgrades)
            return null;
        opened = true;
        return upgrades;
    }

    /// <summary>Whether the coins held pay the price a row's button shows; a price that does not read is tried.</summary>
    static bool Affordable(Button button) =>
        button.Node.Find("coin/cost")?.Get<Ombrix.Engine.Ui.Text.Label>()?.Text is not { } price
        || !int.TryParse(price, System.Globalization.CultureInfo.InvariantCulture, out var coins)
        || coins <= MainModel.totalCoin;

    static string Where() =>
        $"in the {MainModel.currentSceneType.ToString().ToLowerInvariant()} view, live buttons: "
        + string.Join(", ", UiPointer.Live().Select(b => b.Node.Name).Distinct());

    static int CountLevels(GameRun run)
    {
        // The catalogue arrives with the configuration, a few frames into the loading screen.
        run.Until(() => ConfigLoader.instance?.config.worlds.Count > 0, 30);
        return ConfigLoader.instance?.config.worlds.Sum(w => w.levels.Count) ?? 0;
    }

    /// <summary>
    /// A new profile that goes straight into <paramref name="level"/>: a campaign level where the world list puts it,
    /// as a player meets it who has finished every level before it (its name sign, its monsters' strength, and the
    /// souls, coins, upgrades and weapons he brings); any other level in place of the first.
    /// </summary>
    static GameRun? StartIn(string level, int seed, int? after = null)
    {
        if (CampaignList.Place(level) is var (world, index, finished) && (after == null || after == finished))
            return GameRun.Start(ContentStamp.Output, seed: seed, prepare: () => Met(world, index, finished));
        if (after is not { } count)
            return GameRun.Start(ContentStamp.Output, seed: seed, tuning: TestLevelTuning(level));
        // Met later than its place, or a level the list does not name: it stands in for the list's last level.
        var last = CampaignList.Worlds.Count - 1;
        return GameRun.Start(
            ContentStamp.Output,
            seed: seed,
            prepare: () => Met(last, CampaignList.Worlds[last].Count - 1, count),
            tuning: TestLevelTuning(level)
        );
    }

    /// <summary>The save of a player at (world, level) who has finished <paramref name="finished"/> levels.</summary>
    static void Met(int world, int level, int finished)
    {
        ConfigLoader.worldLevel = world;
        ConfigLoader.mapLevel = level;
        STGameMonsterModel.currentLevel = finished;
        STGameMonsterModel.SaveData();
        CampaignHero.Prepare(finished);
    }

    /// <summary>
    /// Tuning that swaps every level of the campaign for <paramref name="level"/>, so that a new profile's first
    /// level is that one: the game names the swap by level path.
    /// </summary>
    static Dictionary<string, object> TestLevelTuning(string level)
    {
        var tuning = new Dictionary<string, object>();
        var names = new List<string>();
        foreach (var path in CampaignList.Levels())
        {
            var name = "LEVEL_TEST_" + path;
            names.Add(name);
            tuning[name] = level;
        }
        tuning["LEVEL_TEST_LIST"] = string.Join(',', names);
        return tuning;
    }

    static string Line(string level, string result, float seconds, Pilot pilot, List<STObjectStar> stars) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{level, -24} {result, -12} {seconds, 7:0.0} s  waypoints {pilot.Reached, -3} stars {stars.Count(s => s.m_stop)}/{stars.Count}"
        );

    const string Silence = "silence";

    /// <summary>Notes the music playing now, or the silence.</summary>
    static void Listen(HashSet<string> heard) =>
        heard.Add(SoundManager.GetSource() is { Clip: { } clip } ? clip.Key : Silence);

    static string Heard(HashSet<string> heard) => string.Join(", ", heard.Order());

    /// <summary>The world's home theme when the home was seen and did not play it; null when all is well.</summary>
    static string? MissingHomeTheme(HashSet<string> heard) =>
        ConfigLoader.currentWorld?.musics.homeMusic is { } theme && heard.Count > 0 && !heard.Contains(theme.Key)
            ? theme.Key
            : null;

    /// <summary>
    /// The world's themes a level should have played and did not: the play theme, and in a boss level the boss
    /// theme too; null when all is well.
    /// </summary>
    static string? MissingLevelThemes(
        string level,
        Ombrix.Game.Core.Config.WorldLevelConfig? world,
        HashSet<string> heard
    )
    {
        var musics = world?.musics;
        var missing = new List<string>();
        if (musics?.ingameMusic is { } play && !heard.Contains(play.Key))
            missing.Add(play.Key);
        if (ConfigLoader.IsBossLevel(level) && musics?.bossFightMusic is { } boss && !heard.Contains(boss.Key))
            missing.Add(boss.Key);
        return missing.Count == 0 ? null : string.Join(" and ", missing);
    }

    static bool Fail(GameRun run, string why)
    {
        Console.WriteLine($"play: {why}");
        foreach (var e in run.Errors)
            Console.WriteLine("  " + e);
        return false;
    }

    /// <summary>Every second of game time, a picture of the window's view, interface included.</summary>
    sealed class FrameWriter : IDisposable
    {
        readonly string _folder;
        readonly GameRun _run;
        readonly Offscreen _offscreen = new(1280, 720);
        UiDrawing? _ui;
        float _last = -1;
        int _count;

        public FrameWriter(string folder, GameRun run)
        {
            _folder = folder;
            _run = run;
            Directory.CreateDirectory(folder);
        }

        public void Step(string name)
        {
            if (_run.Seconds - _last < 1f || CameraSystem.Current == null || DrawSystem.Current is not { } draw)
                return;
            _last = _run.Seconds;
            _ui ??= new UiDrawing(_run.InterfaceSprites);
            _ui.Build(draw.List);
            _offscreen.Render(draw.List, _ui);
            var file = string.Concat(
                name.Replace('/', '_'),
                "-",
                (++_count).ToString("0000", CultureInfo.InvariantCulture),
                ".png"
            );
            _offscreen.Save(Path.Combine(_folder, file));
        }

        public void Dispose() => _offscreen.Dispose();
    }
}
