using System.Numerics;
using Ombrix.Desktop;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Controller;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Bench;

/// <summary>
/// The real game's figures, headless: each campaign level played whole by the pilot, the busiest of them (the most
/// triangles in one frame's draw list) measured further with crowds of monsters, ten copies end to end, and
/// level after level loaded.
/// </summary>
static class GameBench
{
    const string CrowdMonster = "undead-wanderer";

    /// <summary>The least processor time a timed run of frames takes.</summary>
    const double BlockSeconds = 0.05;

    /// <summary>A campaign level and its figures: whether the pilot won it, the game seconds played, the most
    /// triangles in one frame's draw list.</summary>
    public sealed record LevelFigures(
        string Path,
        bool Won,
        float Seconds,
        double SimSpeed,
        int Triangles,
        double LoadMs
    );

    /// <summary>Plays each level whole, in the campaign's order; none, with the reason printed, on failure.</summary>
    public static List<LevelFigures>? Levels()
    {
        var all = new List<LevelFigures>();
        foreach (var path in CampaignList.Levels())
        {
            if (Level(path) is not { } figures)
                return null;
            all.Add(figures);
        }
        return all;
    }

    /// <summary>
    /// The level played by the pilot from the moment the hero takes input until it is won or lost, or the time runs
    /// out; only the game's frames are timed, draw list included, not the pilot deciding its keys.
    /// </summary>
    static LevelFigures? Level(string path)
    {
        using var run = Playthrough.OpenLevel(path);
        if (run == null)
            return null;
        var triangles = 0;
        var frames = 0;
        double wall = 0;
        var won = Play(
            run,
            path,
            null,
            () =>
            {
                var started = RealTimer.Now;
                run.Frame();
                wall += RealTimer.Now - started;
                frames++;
                triangles = Math.Max(triangles, DrawSystem.Current!.List.TriangleCount);
            }
        );
        var seconds = frames * run.Host.FrameSeconds;
        return new LevelFigures(path, won, seconds, seconds / Math.Max(wall, 1e-6), triangles, LoadMs(run, path));
    }

    /// <summary>
    /// Plays the level open in <paramref name="run"/> as <c>play</c> does, with the pilot on its route: before each
    /// frame the player's hands, then <paramref name="frame"/>, which runs it. Ends when the level is left (won or
    /// lost), on an error logged, or after <paramref name="frames"/> frames, by default the time <c>play</c> allows a
    /// level; true when it was won.
    /// </summary>
    public static bool Play(GameRun run, string path, int? frames, Action frame)
    {
        var left = false;
        GameController.quitEvent += (_, _) => left = true;
        var pilot = new Pilot(Route.For(path));
        var hands = new Playthrough.Hands();
        var result = MainModel.levelResult;
        var limit = frames ?? (int)(Playthrough.LevelSeconds / run.Host.FrameSeconds);
        for (var i = 0; i < limit && !left && run.Errors.Count == 0; i++)
        {
            hands.Step(pilot, run.Seconds);
            frame();
        }
        pilot.LetGo();
        return left && run.Errors.Count == 0 && result is { isComplete: true };
    }

    /// <summary>
    /// Wall milliseconds to load the level as the gameplay view does once its waits are over: its bundle fetched
    /// and read again, its template built, dressed and made live in the view, the game's frames running meanwhile.
    /// The copy is taken out again once it stands.
    /// </summary>
    static double LoadMs(GameRun run, string path)
    {
        var key = LevelManager.KeyPrefix + path;
        if (AssetStore.Current is not { } store || Runtime.Current?.Find<LevelManager>() is not { } view)
            return double.NaN;
        store.UnloadBundleOf(key);
        var started = RealTimer.Now;
        var handle = store.Instantiate(key, view.Node);
        run.Until(() => handle.IsDone, 30);
        var ms = (RealTimer.Now - started) * 1000;
        if (handle.Result is { } copy)
            Component.Destroy(copy);
        return handle.Succeeded ? ms : double.NaN;
    }

    /// <summary>Milliseconds of the game's headless frame, as <c>sim_speed</c> times it (draw list included), in
    /// <paramref name="path"/> with <paramref name="monsters"/> more monsters started on its ground.</summary>
    public static double CrowdMs(string path, int monsters, int frames)
    {
        using var run = Playthrough.OpenLevel(path);
        if (run == null)
            return double.NaN;
        var terrain = Runtime.Current!.Find<LevelTerrain>();
        var level = terrain?.Node;
        if (terrain == null || level == null)
            return double.NaN;
        var width = terrain.Width * terrain.CellSize;
        var left = level.Position2.X;
        var top = level.Position2.Y + terrain.Height * terrain.CellSize + 2;
        var placed = 0;
        var handles = new List<AssetHandle<Node>>();
        for (var i = 0; placed < monsters && i < monsters * 4; i++)
        {
            var x = left + 1 + (width - 2) * ((i * 0.618034f) % 1f);
            var hit = Physics.Raycast(new Vector2(x, top), -Vector2.UnitY, top + 50, 1 << HeroLayers.Ground, false);
            if (hit.Collider == null)
                continue;
            var handle = AssetStore.Current!.Instantiate(CrowdMonster, level);
            handles.Add(handle);
            var at = hit.Point;
            handle.Completed += h =>
            {
                if (h.Result is { } monster)
                {
                    monster.Position2 = at;
                    monster.SendMessage("StartBehaviour");
                }
            };
            placed++;
        }
        run.Until(() => handles.TrueForAll(h => h.IsDone), 30);
        return FrameMs(run, frames);
    }

    /// <summary>Milliseconds of the game's headless frame, as <c>sim_speed</c> times it (draw list included), in
    /// <paramref name="path"/> made <paramref name="copies"/> times as long: copies of its terrain and objects end to
    /// end, without their heroes, cameras and backgrounds.</summary>
    public static double LongMs(string path, int copies, int frames)
    {
        using var run = Playthrough.OpenLevel(path);
        if (run == null)
            return double.NaN;
        var terrain = Runtime.Current!.Find<LevelTerrain>();
        if (terrain?.Node.Parent is not { } parent)
            return double.NaN;
        var width = terrain.Width * terrain.CellSize;
        var handles = new List<AssetHandle<Node>>();
        for (var i = 1; i < copies; i++)
        {
            var handle = AssetStore.Current!.Instantiate("level-" + path, parent);
            var shift = new Vector2(width * i, 0);
            handle.Completed += h =>
            {
                if (h.Result is not { } copy)
                    return;
                StripCopy(copy);
                copy.Position2 += shift;
            };
            handles.Add(handle);
        }
        run.Until(() => handles.TrueForAll(h => h.IsDone), 60);
        return FrameMs(run, frames);
    }

    /// <summary>A second copy of a level keeps its ground, objects and monsters, not its hero or camera rigging.</summary>
    static void StripCopy(Node copy)
    {
        foreach (var hero in copy.GetAllInChildren<STPlayerController>(includeInactive: true))
            Component.Destroy(hero.Node);
        foreach (var border in copy.GetAllInChildren<CameraBorder>(includeInactive: true))
            Component.Destroy(border.Node);
        foreach (var background in copy.GetAllInChildren<BackgroundParallax>(includeInactive: true))
            Component.Destroy(background.Node);
    }

    /// <summary>Milliseconds of processor time a frame after two seconds to settle: the least of five runs of at
    /// least a fifth of the frames each. A run goes on until it has taken <see cref="BlockSeconds"/> of processor time
    /// too, so that a cheap scene is timed over as long as a dear one and the clock's grain or one collection does
    /// not decide it. Other work on the machine only ever adds to a run's time (its caches and memory are shared), so
    /// the quickest run is the one it disturbed least.</summary>
    static double FrameMs(GameRun run, int frames)
    {
        // The window compacts the heap once a level's pages are in; headless, nothing does, and a scene timed after
        // the ones before it would be timed among their leavings.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        for (var i = 0; i < 120; i++)
            run.Frame();
        const int Blocks = 5;
        var each = Math.Max(1, frames / Blocks);
        var best = double.PositiveInfinity;
        for (var b = 0; b < Blocks; b++)
        {
            // The thread's own processor time, not the clock's: a headless frame runs on this thread alone, and
            // time the machine gives other work meanwhile does not count, so the ratios hold on a busy machine.
            var started = ThreadCpu.Seconds();
            var count = 0;
            while (count < each || ThreadCpu.Seconds() - started < BlockSeconds)
            {
                run.Frame();
                count++;
            }
            best = Math.Min(best, (ThreadCpu.Seconds() - started) * 1000 / count);
        }
        return best;
    }

    /// <summary>The managed heap after a full collection, after the 5th and after the 50th load of the level
    /// through the game's own way into a level.</summary>
    public static (long Fifth, long Fiftieth) HeapOverLoads(string path)
    {
        using var run = Playthrough.OpenLevel(path);
        if (run == null)
            return (0, 0);
        var ready = 0;
        GameController.readyPlayEvent += () => ready++;
        long fifth = 0;
        for (var load = 2; load <= 50; load++)
        {
            var before = ready;
            // As the home's play button does: the level card, the curtain and the gameplay view made again.
            MainController.PlayGame(0, 0, PlayMode.Normal);
            if (!run.Until(() => ready > before, 60))
                return (0, 0);
            run.Until(() => false, 1);
            if (load == 5)
                fifth = Heap();
        }
        return (fifth, Heap());
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
