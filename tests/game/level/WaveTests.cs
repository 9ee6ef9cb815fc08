/*
 * Drives monster waves and their music zone on the test host, with bare monsters built in code.
 * The helpers put nodes on the stage, a frame lets them set themselves up, and the tests then send
 * trigger keys, kill monsters and let host time pass. Results are read from Fired, which holds
 * entries such as "next:True", and from _levelMusic, which holds the music events in order. Checks
 * depend on the time already spent, so a changed wait shifts those after it.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Player.Combat;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Level;

/// <summary>Monster waves and their music zone on small fixtures of plain monsters.</summary>
public class WaveTests : LevelTest
{
    sealed class Ghoul : STObjectMonster;

    readonly List<bool> _levelMusic = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty and holds what is raised
    /// from here on: false when the level music gives way, true when it returns.
    /// </summary>
    public WaveTests() => GameController.updateMusicBgStatusEvent += _levelMusic.Add;

    Node Monster(string name, Vector2 at)
    {
        var node = new Node(name) { LocalPosition2 = at };
        var ghoul = node.Add<Ghoul>();
        ghoul.maxHP = 10;
        ghoul.currentHP = 10;
        Host.Stage.Add(node);
        return node;
    }

    /// <summary>
    /// Stays null until LoadPortal has run, and Wave reads it when called, so a test that wants
    /// portals must load before it builds its wave.
    /// </summary>
    TemplateAsset? _portal;

    STObjectTriggerMonster Wave(string key, string next, params Node[] entries)
    {
        var node = new Node("wave-" + key);
        var wave = node.Add<STObjectTriggerMonster>();
        wave.m_key = key;
        wave.m_nextWaveKey = next;
        wave.m_monsters = [.. entries];
        wave.m_portalPrefab = _portal;
        Host.Stage.Add(node);
        return wave;
    }

    async Task LoadPortal()
    {
        var assets = await CompiledContent.Open();
        var load = assets.Load<TemplateAsset>("wave-portal");
        Assert.True(Host.Until(() => load.IsDone, 10));
        _portal = load.Result;
    }

    static void Dies(Node monster) => monster.Get<STObjectMonster>()!.Dead();

    [Fact]
    public async Task A_wave_opens_portals_grows_its_monsters_wakes_them_and_fires_the_next_key_at_the_last_death()
    {
        await LoadPortal();
        var monsters = new[] { Monster("a", new(0, 0)), Monster("b", new(3, 0)), Monster("c", new(6, 0)) };
        var torch = new Node("torch");
        Host.Stage.Add(torch);
        // The torch is listed but carries no monster: it is hidden with the others, then shown at
        // the trigger itself without a portal, hence three portals for four entries.
        var wave = Wave("wave", "next", [.. monsters, torch]);
        Host.Frame();
        Assert.All(monsters, m => Assert.False(m.ActiveSelf));
        Assert.False(torch.ActiveSelf);

        GameController.DoTrigger("wave", false, null);
        Assert.False(wave.Released);
        GameController.DoTrigger("wave", true, null);
        GameController.DoTrigger("wave", true, null);
        Assert.True(torch.ActiveSelf);
        var portals = Host
            .Stage.Roots.Where(n => n.Get<Engine.Graphics.ParticleSystem>() != null || n.Name.Contains("portal"))
            .ToList();
        Assert.Equal(3, portals.Count);
        // The waits add up from the trigger: at 0.5 s the portal is part grown, at 1.5 s the
        // monster is out but part grown and idle, at 2.05 s it is full size and awake, and by 2.25
        // s the portals are gone.
        Host.Seconds(0.5f);
        Assert.InRange(portals[0].LocalScale.X, 0.3f, 0.95f);
        Assert.False(monsters[0].ActiveSelf);
        Host.Seconds(1);
        Assert.True(monsters[0].ActiveSelf);
        Assert.InRange(monsters[0].LocalScale.X, 0.3f, 0.95f);
        Assert.False(monsters[0].Get<Ghoul>()!.startBehaviour);
        Host.Seconds(0.55f);
        Assert.True(monsters[0].Get<Ghoul>()!.startBehaviour);
        Assert.Equal(1, monsters[0].LocalScale.X, 3);
        Assert.False(portals[0].IsDestroyed);
        Host.Seconds(0.2f);
        Assert.All(portals, p => Assert.True(p.IsDestroyed));

        Dies(monsters[1]);
        // A death outside the list must not count. Counting bare reports would reach three at
        // monsters[0] and fire the next key with monsters[2] still alive.
        GameController.MonsterDead(new Node("stranger"));
        Dies(monsters[0]);
        Assert.DoesNotContain("next:True", Fired);
        Dies(monsters[2]);
        // Reporting the same death again must not fire the key a second time.
        GameController.MonsterDead(monsters[2]);
        Assert.Single(Fired, "next:True");
    }

    [Fact]
    public void A_wave_with_nothing_listed_never_listens()
    {
        var wave = Wave("empty", "next");
        Host.Frame();
        GameController.DoTrigger("empty", true, null);
        Assert.False(wave.Released);
        // A null event has no subscriber, which shows that the empty wave attached no handler.
        Assert.Null(GameController.monsterDeadEvent);
    }

    /// <summary>Two waves of one monster each, a music zone listing both, and the sound manager.</summary>
    (ObjectTriggerMusicWave Zone, Node First, Node Second) Fight()
    {
        var sound = new Node("sound");
        sound.Add<SoundManager>();
        Host.Stage.Add(sound);
        var first = Monster("first", new(20, 0));
        var second = Monster("second", new(24, 0));
        var waves = new[] { Wave("w1", "w2", first), Wave("w2", "w-done", second) };
        var zone = Zone<ObjectTriggerMusicWave>(
            new Vector2(5, 0),
            new Vector2(2, 2),
            z =>
            {
                z.m_keyComplete = "clear";
                z.m_audioWave = AudioClipOf("wave");
                z.m_monsters = [.. waves];
            }
        );
        Host.Frame();
        return (zone, first, second);
    }

    static Engine.Audio.AudioClip AudioClipOf(string key) => new(key, new short[44100], 44100, 1);

    [Fact]
    public void The_music_zone_swaps_the_music_once_and_gives_it_back_when_the_wave_is_dead()
    {
        var (zone, first, second) = Fight();
        var hero = Player(new Vector2(5, 0));
        Host.Frames(2);
        Assert.True(zone.Playing);
        // Leaving and coming back in must not send a second false.
        MoveTo(hero, new Vector2(-5, 0));
        MoveTo(hero, new Vector2(5, 0));
        Assert.Equal([false], _levelMusic);

        GameController.DoTrigger("w1", true, null);
        Dies(first);
        Assert.DoesNotContain("clear:True", Fired);
        Dies(second);
        Assert.Contains("clear:True", Fired);
        Host.Seconds(0.3f);
        Assert.Equal([false, true], _levelMusic);
        Assert.True(zone.Node.IsDestroyed);
    }

    [Fact]
    public void Music_switched_off_mid_fight_still_comes_back_and_a_late_entry_starts_nothing()
    {
        var (zone, first, second) = Fight();
        Player(new Vector2(5, 0));
        Host.Frames(2);
        // The false went out on entry, so the closing true is still owed with the music muted. The
        // test never triggers w1 here; the two deaths are enough to complete the zone.
        SoundManager.MuteMusic(true, true);
        Dies(first);
        Dies(second);
        Host.Seconds(0.3f);
        Assert.Equal([false, true], _levelMusic);
        Assert.False(zone.Playing);
        Assert.True(zone.Node.IsDestroyed);

        // Never entered: the key still fires, nothing of the music is touched, and walking in later plays nothing.
        Settings.SetInt(SoundManager.MusicKey, 1);
        _levelMusic.Clear();
        var (late, a, b) = Fight();
        Dies(a);
        Dies(b);
        // Fired still holds the key from the first fight, so two means exactly one more from this
        // one.
        Assert.Equal(2, Fired.Count(f => f == "clear:True"));
        var hero = Player(new Vector2(5, 0));
        Host.Seconds(0.5f);
        Assert.False(late.Playing);
        Assert.Empty(_levelMusic);
        Assert.False(late.Node.IsDestroyed);
    }

    [Fact]
    public void With_music_off_the_zone_plays_nothing_fires_its_key_and_stays()
    {
        // Set before Fight, so the sound manager is added with music already off.
        Settings.SetInt(SoundManager.MusicKey, 0);
        var (zone, first, second) = Fight();
        Player(new Vector2(5, 0));
        Host.Frames(2);
        Assert.False(zone.Playing);
        Dies(first);
        Dies(second);
        Host.Seconds(0.5f);
        Assert.Contains("clear:True", Fired);
        Assert.Empty(_levelMusic);
        Assert.False(zone.Node.IsDestroyed);
    }
}
