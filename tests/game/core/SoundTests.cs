/*
 * Checks how SoundManager lends out sources, keeps track of the current music and applies the
 * music and sound switches, and how AudioHelper plays a clip on a node of its own. Playing returns
 * a handle; when the sound ends, its source goes idle and is reused by a later play. Tests that
 * depend on reuse therefore wait until IdleCount is 1. The manager is called statically, so a test
 * stages one through Manager first, and saves beforehand any setting that must hold from its
 * start.
 */
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Tests.Core;

public class SoundTests : GameTest
{
    // 0.05 s at 8 kHz: a one-shot that ends after a few frames.
    static AudioClip Clip(string key, float seconds = 0.05f) => new(key, new short[(int)(8000 * seconds)], 8000, 1);

    /// <summary>
    /// Sounds are asked for without the "sound-" that starts their keys: "blip" finds sound-blip.
    /// Theme isn't registered with the manager and is passed as a clip.
    /// </summary>
    static readonly AudioClip Blip = Clip("sound-blip"),
        Coin = Clip("sound-coin-collect"),
        Theme = Clip("sound-theme", 2);

    SoundManager Manager()
    {
        var node = new Node("sound");
        var manager = node.Add<SoundManager>();
        manager.m_clips.AddRange([Blip, Coin]);
        Host.Stage.Add(node);
        return manager;
    }

    [Fact]
    public void A_handle_kept_after_its_sound_ended_stops_nothing_that_its_source_plays_later()
    {
        Manager();
        var first = SoundManager.PlaySound("blip");
        // Kept apart from the handle, which no longer gives its source once the sound is over.
        var firstSource = first.Source;
        Assert.True(first.IsPlaying);
        Assert.True(Host.Until(() => SoundManager.IdleCount == 1, 1));

        // Looping keeps the second sound going, so that a stop by the stale handle would show.
        var second = SoundManager.PlaySound("blip", loop: true);
        Assert.Same(firstSource, second.Source);
        first.Stop();
        Assert.Null(first.Source);
        Assert.True(second.IsPlaying);

        second.Stop();
        Assert.False(second.IsPlaying);
        Assert.Equal(1, SoundManager.IdleCount);
    }

    [Fact]
    public void Music_that_ended_is_no_longer_the_music_so_stopping_music_spares_the_effect_on_its_source()
    {
        Manager();
        // Plays as music without looping, so that it ends by itself and frees its source.
        SoundManager.PlaySound(Blip, loop: false, music: true);
        Assert.NotNull(SoundManager.GetSource());
        Assert.True(Host.Until(() => SoundManager.IdleCount == 1, 1));
        Assert.Null(SoundManager.GetSource());
        // With no music playing, the volume reported is the one that the switch allows, here 1.
        Assert.Equal(1, SoundManager.GetCurrentMusicVolume());

        var effect = SoundManager.PlaySound("blip", loop: true);
        // If the ended track were still remembered as the music, this would silence the effect now
        // on its source.
        SoundManager.StopMusic();
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Music_switched_on_after_a_muted_start_is_heard_on_later_tracks()
    {
        // Saved before the manager is staged, so that it starts with music off.
        Settings.SetInt(SoundManager.MusicKey, 0);
        Manager();
        Assert.False(SoundManager.IsMusicOn());
        Assert.Equal(0, SoundManager.PlaySound(Theme, loop: true, music: true).Source!.Volume);

        SoundManager.MuteMusic(false, save: true);
        Assert.Equal(1, SoundManager.GetCurrentMusicVolume());
        Assert.Equal(1, SoundManager.PlaySound(Theme, loop: true, music: true).Source!.Volume);
        // The -1 default would show up if nothing had been saved.
        Assert.Equal(1, Settings.GetInt(SoundManager.MusicKey, -1));
    }

    [Fact]
    public void Switches_mute_only_their_own_kind_and_an_unsaved_unmute_goes_back_to_the_saved_choice()
    {
        Manager();
        var music = SoundManager.PlaySound(Theme, loop: true, music: true);
        var effect = SoundManager.PlaySound("blip", loop: true);

        SoundManager.MuteSound(true, save: true);
        Assert.Equal((1f, 0f), (music.Source!.Volume, effect.Source!.Volume));
        Assert.Equal(0, Settings.GetInt(SoundManager.SoundKey, -1));

        SoundManager.MuteMusic(true, save: false);
        Assert.Equal((0f, 0f), (music.Source!.Volume, effect.Source!.Volume));
        // The mute was heard but not saved, so the stored choice is still on.
        Assert.Equal(1, Settings.GetInt(SoundManager.MusicKey, -1));

        // Reloads both switches; the music's source keeps its volume until the next music change.
        SoundManager.MuteSound(false, save: false);
        Assert.True(SoundManager.IsMusicOn());
        // Sound was saved as off, so the unsaved unmute falls back to off; music was saved as on,
        // so its unsaved mute is forgotten.
        Assert.False(SoundManager.IsSoundOn());
        Assert.Equal(0, music.Source!.Volume);
    }

    [Fact]
    public void Coin_pickups_are_held_back_within_a_tenth_of_a_second_of_the_last_flat_one()
    {
        Manager();
        Assert.True(SoundManager.PlaySound(SoundManager.CoinCollect).IsCurrent);
        // A pickup that is held back returns a handle that isn't current. Placed pickups are held
        // back too, but a looping one gets through.
        Assert.False(SoundManager.PlaySound(SoundManager.CoinCollect).IsCurrent);
        Assert.False(SoundManager.PlaySound3D(SoundManager.CoinCollect, 10, false, new(3, 0)).IsCurrent);
        Assert.True(SoundManager.PlaySound(SoundManager.CoinCollect, loop: true).IsCurrent);
        Assert.True(SoundManager.PlaySound("blip").IsCurrent);
        Host.Seconds(0.12f);
        Assert.True(SoundManager.PlaySound3D(SoundManager.CoinCollect, 10, false, new(3, 0)).IsCurrent);
        // A placed pickup doesn't start the wait itself, so two in a row both play.
        Assert.True(SoundManager.PlaySound3D(SoundManager.CoinCollect, 10, false, new(3, 0)).IsCurrent);
        var placed = SoundManager.PlaySound3D("blip", 25, false, new(3, 4)).Source!;
        Assert.Equal(
            (true, 25f, 3f, 4f),
            (placed.Spatial, placed.MaxDistance, placed.Node.Position.X, placed.Node.Position.Y)
        );
    }

    [Fact]
    public void A_name_without_a_sound_warns_once_and_plays_nothing()
    {
        Manager();
        Assert.False(SoundManager.PlaySound("nothing-here").IsPlaying);
        Assert.False(SoundManager.PlaySound("nothing-here").IsPlaying);
        // Both calls fail, but the name is logged for the first one only.
        Assert.Single(Host.Lines, l => l.Contains("nothing-here", StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_shot_carried_by_a_template_removes_its_node_once_played_and_a_looping_one_stays()
    {
        AudioHelper Carrier()
        {
            var node = new Node("burst");
            node.Add<SoundSource>();
            var helper = node.Add<AudioHelper>();
            Host.Stage.Add(node);
            return helper;
        }
        var once = Carrier();
        var looping = Carrier();
        once.Play3D(Blip, 12, loop: false, new(4, 2));
        looping.Play(Blip, loop: true);
        // The helper found the SoundSource on its own node, and Play3D moved that node to the
        // given place.
        Assert.Equal((4f, 12f), (once.Node.Position.X, once.m_source!.MaxDistance));
        // Four times the length of the 0.05 second clip, so the one-shot is over while the loop
        // has come round several times.
        Host.Seconds(0.2f);
        Assert.False(once.Node.Alive());
        Assert.True(looping.m_source!.IsPlaying);
    }
}
