/*
 * Checks which clip ConfigLoader picks for levels, home and boss fights from two worlds and one
 * boss entry. The clips differ by identity alone, since the checks compare references.
 */
using Ombrix.Engine.Audio;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;

namespace Ombrix.Game.Tests;

public class MusicLookupTests : GameTest
{
    static readonly AudioClip Fallback = Clip("fallback"),
        Ingame = Clip("ingame"),
        Home = Clip("home"),
        Fight = Clip("fight"),
        BossTheme = Clip("boss");

    static AudioClip Clip(string key) => new(key, new short[2], 22050, 1);

    [Fact]
    public void A_world_without_in_game_music_falls_back_and_one_with_it_gives_its_own_even_when_unset()
    {
        var config = UseWorldSizes(1, 1);
        config.worlds[0].musics = new MusicByWorld { ingameMusic = Ingame, bossFightMusic = Fight };
        config.worlds[1].musics = new MusicByWorld { homeMusic = Home };
        config.bossLevels.Add(new BossConfig { bossMusic = BossTheme });

        // World numbers wrap round: with two worlds, 2 means world 0.
        Assert.Same(Ingame, ConfigLoader.GetBackgroundMusic(2, Fallback));
        Assert.Same(Fallback, ConfigLoader.GetBackgroundMusic(1, Fallback));
        // In-game music decides whether a world's set is used at all. World 0 has it, so its unset
        // home clip comes back as null; world 1 lacks it, so even its home clip gives way to the
        // fallback.
        Assert.Null(ConfigLoader.GetHomeMusicByWorld(0, Fallback));
        Assert.Same(Fallback, ConfigLoader.GetHomeMusicByWorld(1, Fallback));
        Assert.Same(Fight, ConfigLoader.GetBossMusicByMode(0, 0, Fallback, PlayMode.Normal));
        Assert.Same(Fallback, ConfigLoader.GetBossMusicByMode(1, 0, Fallback, PlayMode.Normal));
        // Boss mode reads the boss list by the second argument and ignores the world's set.
        Assert.Same(BossTheme, ConfigLoader.GetBossMusicByMode(1, 0, Fallback, PlayMode.Boss));
        Assert.Same(Fallback, ConfigLoader.GetBossMusicByMode(0, 0, Fallback, PlayMode.Endless));
    }
}
