using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Level;

/// <summary>The rainy wave arena of the test level, played from the start to the open gate.</summary>
public class WaveLevelTests : ScriptedLevel
{
    Node Find(string name) => Level.FindDeep(name) ?? throw new InvalidOperationException("no " + name);

    static void Kill(Node monster) => monster.Get<STObjectMonster>()!.OnHit(new DamageDealerInfo { damage = 100000 });

    [Fact]
    public async Task Two_waves_rise_from_portals_under_their_music_and_the_last_death_opens_the_gate()
    {
        var music = new List<bool>();
        GameController.updateMusicBgStatusEvent += music.Add;
        await LoadScripted("level-test/waves");
        var zone = Find("music").Get<ObjectTriggerMusicWave>()!;
        var ghouls = new[] { Find("ghoul-1"), Find("ghoul-2"), Find("ghoul-3") };
        Assert.All(ghouls, g => Assert.False(g.ActiveSelf));
        Assert.False(Find("reward").ActiveSelf);

        // Rain: the drops fall and the background is darkened.
        Assert.True(Find("rain").ActiveSelf);
        Assert.True(Find("drops").Get<ParticleSystem>()!.ParticleCount > 100);
        var sky = Find("background").GetInChildren<SpriteRenderer>()!;
        Assert.Equal(0.62f, sky.Color.R, 2);

        // Past the music zone the wave music takes over; in the pit the view widens and the first wave comes.
        var startSize = CameraNow();
        RunRight(0.9f);
        Assert.True(zone.Playing, State());
        Assert.Equal([false], music);
        RunRight(1.2f);
        Assert.Contains("wave-1:True", Fired);
        Host.Seconds(1.2f);
        Assert.True(CameraNow() > startSize * 1.2f, $"view half height {CameraNow()} from {startSize}");
        Assert.True(ghouls[0].ActiveSelf && ghouls[1].ActiveSelf);
        Assert.False(ghouls[2].ActiveSelf);
        Host.Seconds(1.2f);
        Assert.True(ghouls[0].Get<STObjectMonster>()!.startBehaviour);

        Kill(ghouls[0]);
        Assert.DoesNotContain("wave-2:True", Fired);
        Kill(ghouls[1]);
        Assert.Contains("wave-2:True", Fired);
        // What comes with a wave that is not a monster is there at once.
        Assert.True(Find("reward").ActiveSelf);
        Host.Seconds(2.3f);
        Assert.True(ghouls[2].ActiveSelf);
        Assert.Same(ghouls[2], Assert.Single(zone.Remaining));

        Kill(ghouls[2]);
        Assert.Contains("arena-clear:True", Fired);
        Assert.Contains("waves-cleared:True", Fired);
        Host.Seconds(0.4f);
        Assert.Equal([false, true], music);
        Assert.True(zone.Node.IsDestroyed);
        Assert.True(Find("gate").Get<ObjectDoor>()!.m_state);
    }

    float CameraNow() => Camera.PlayerCamera!.HalfHeight;
}
