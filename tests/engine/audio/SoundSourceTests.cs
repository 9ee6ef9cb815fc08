/*
 * Checks how a sound source's playback shows up as voices in the mixer. Source puts a speaker on
 * the host's stage, the test plays it and steps frames, and then two views are compared: the
 * source's own state, such as IsPlaying and Time, and the voice the mixer lists for it. The two
 * can differ, since an inaudible sound has no voice yet goes on playing. Voices are listed as
 * frames run, so a change to a source or a listener needs a frame before its voice is read. The
 * last test stands apart and covers a clip's byte form.
 */
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Audio;

public sealed class SoundSourceTests : EngineTest
{
    /// <summary>A silent mono clip; its length is all these tests need.</summary>
    static AudioClip Clip(float seconds, float loopStart = 0) =>
        new("test", new short[(int)(seconds * 1000)], 1000, 1, (int)(loopStart * 1000));

    SoundSource Source(float seconds = 1, Action<SoundSource>? setup = null)
    {
        var node = new Node("speaker");
        var s = node.Add<SoundSource>();
        s.Clip = Clip(seconds);
        // The setup runs before the node joins the stage, so that settings read on activation,
        // such as PlayOnEnable, are already in place.
        setup?.Invoke(s);
        Host.Stage.Add(node);
        return s;
    }

    /// <summary>
    /// Looked up on each use, not held, so it follows whichever mixer is current; a test that uses
    /// it needs a running host.
    /// </summary>
    static Mixer Mixer => Engine.Audio.Mixer.Current!;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_play_runs_out_on_time_by_its_pitch(float pitch, float expectedSeconds)
    {
        // The clip lasts 1 second, so pitch 2 ends it after 0.5 and pitch 0.5 after 2. The checks
        // fall 0.05 seconds before and after that moment.
        var s = Source(1, s => s.Pitch = pitch);
        s.Play();
        Host.Seconds(expectedSeconds - 0.05f);
        Assert.True(s.IsPlaying);
        Assert.Single(Mixer.Voices);
        Host.Seconds(0.1f);
        Assert.False(s.IsPlaying);
        Host.Frame();
        Assert.Empty(Mixer.Voices);
        Assert.Equal(0, Mixer.PlayingCount);
    }

    [Fact]
    public void A_loop_never_runs_out_and_returns_to_its_loop_start()
    {
        var s = Source(1, s => s.Loop = true);
        // Replaces the clip from Source, which loops from its very start, with one that loops from
        // 0.5.
        s.Clip = Clip(1, loopStart: 0.5f);
        s.Play();
        Host.Seconds(1.25f);
        Assert.True(s.IsPlaying);
        // After 1.25 seconds the play has reached the end at 1, gone back to 0.5 and run 0.25
        // more, so it stands near 0.75.
        Assert.InRange(s.Time, 0.73f, 0.77f);
        Host.Seconds(10);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.5f, 1f);
    }

    [Fact]
    public void Sounds_run_in_real_time_unless_they_follow_the_time_scale()
    {
        var real = Source(1);
        var scaled = Source(1, s => s.FollowsTimeScale = true);
        real.Play();
        scaled.Play();
        Time.Scale = 0;
        Host.Seconds(1.1f);
        Assert.False(real.IsPlaying);
        Assert.True(scaled.IsPlaying);
        // At scale 0 the scaled sound keeps its voice but at rate 0, so it stands still instead of
        // being stopped.
        Assert.Equal(0, Mixer.VoiceOf(scaled)!.Value.Rate);
        Time.Scale = 0.5f;
        // At half scale 1.9 seconds use up 0.95 of the 1 second clip; the next 0.2 seconds bring
        // it to 1.05, past the end.
        Host.Seconds(1.9f);
        Assert.True(scaled.IsPlaying);
        Host.Seconds(0.2f);
        Assert.False(scaled.IsPlaying);
    }

    [Fact]
    public void The_mixer_pause_holds_every_source_but_those_that_ignore_it()
    {
        var held = Source(1);
        var free = Source(1, s => s.IgnoresPause = true);
        held.Play();
        free.Play();
        Mixer.Paused = true;
        Host.Seconds(1.1f);
        Assert.True(held.IsPlaying);
        Assert.False(free.IsPlaying);
        Mixer.Paused = false;
        // The held source made no headway during the pause, so it needs its full second from here
        // before it runs out.
        Host.Seconds(1.1f);
        Assert.False(held.IsPlaying);
    }

    [Fact]
    public void Pausing_a_source_holds_its_place_and_resuming_gives_a_new_voice()
    {
        var s = Source(1);
        s.Play();
        Host.Seconds(0.5f);
        var before = Mixer.VoiceOf(s)!.Value;
        s.Pause();
        // Two seconds is far more than the half second left, so a source that ran on while paused
        // would have ended by now.
        Host.Seconds(2);
        Assert.True(s.IsPaused);
        Assert.Empty(Mixer.Voices);
        s.Resume();
        Host.Frame();
        var after = Mixer.VoiceOf(s)!.Value;
        // The new id marks a fresh voice, while the position must carry on from the old one, with
        // 0.05 seconds allowed for the frames between.
        Assert.NotEqual(before.Id, after.Id);
        Assert.InRange(after.Position, before.Position, before.Position + 0.05f);
    }

    [Theory]
    [InlineData("deactivate node")]
    [InlineData("deactivate parent")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Losing_its_node_stops_a_sound(string how)
    {
        var parent = new Node("parent");
        var node = new Node("speaker");
        parent.AddChildDetached(node);
        var s = node.Add<SoundSource>();
        s.Clip = Clip(5);
        // The loop rules out a natural end, so only the loss of the node or the component can
        // explain the silence below.
        s.Loop = true;
        Host.Stage.Add(parent);
        s.Play();
        // This frame gets the voice listed first, so that the empty list at the end shows a
        // removal.
        Host.Frame();
        switch (how)
        {
            case "deactivate node":
                node.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "disable":
                s.Enabled = false;
                break;
            default:
                // Destruction comes at the end of the frame, after that frame's voices were listed.
                Component.Destroy(node);
                break;
        }
        Host.Frame();
        Assert.False(s.IsPlaying);
        Assert.Empty(Mixer.Voices);
        Assert.Equal(0, Mixer.PlayingCount);
    }

    [Fact]
    public void Play_on_enable_starts_with_each_activation_and_a_dead_node_cannot_play()
    {
        var s = Source(5, s => s.PlayOnEnable = true);
        Assert.True(s.IsPlaying);
        Host.Seconds(1);
        s.Node.SetActive(false);
        // Playing on an inactive node is ignored without an exception, and it leaves nothing
        // pending: the next activation starts from 0 through PlayOnEnable.
        s.Play();
        Assert.False(s.IsPlaying);
        s.Node.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0, s.Time);
    }

    [Fact]
    public void A_restart_or_a_jump_begins_a_new_voice_from_there()
    {
        var s = Source(2);
        s.Play();
        Host.Seconds(1);
        var first = Mixer.VoiceOf(s)!.Value;
        s.Play();
        Host.Frame();
        var second = Mixer.VoiceOf(s)!.Value;
        Assert.NotEqual(first.Id, second.Id);
        Assert.True(second.Position < 0.05f);
        s.Time = 1.5f;
        Host.Frame();
        var third = Mixer.VoiceOf(s)!.Value;
        Assert.NotEqual(second.Id, third.Id);
        Assert.InRange(third.Position, 1.5f, 1.55f);
    }

    /// <summary>
    /// Gain is 1 up to the near distance and 0 from the far one. Between them it is (max - d) /
    /// (max - min): for 5.5 in 1 to 10, 4.5 / 9 = 0.5. With near and far both 3 there is no slope,
    /// just a step from 1 to 0 past that distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 10, 1f)]
    [InlineData(1f, 1, 10, 1f)]
    [InlineData(5.5f, 1, 10, 0.5f)]
    [InlineData(10f, 1, 10, 0f)]
    [InlineData(25f, 1, 10, 0f)]
    [InlineData(3f, 3, 3, 1f)]
    [InlineData(3.01f, 3, 3, 0f)]
    public void Roll_off_is_linear_between_the_near_and_far_distances(float d, float min, float max, float gain) =>
        Assert.Equal(gain, Mixer.RollOff(d, min, max), 4);

    [Fact]
    public void A_placed_sound_is_heard_by_2D_distance_from_the_listener_and_panned_by_side()
    {
        var s = Source(
            5,
            s =>
            {
                s.Spatial = true;
                s.MinDistance = 1;
                s.MaxDistance = 11;
                s.Volume = 0.8f;
            }
        );
        // From a listener at the origin this is 5 away in x and y, as depth does not count: the
        // gain is (11 - 5) / 10 = 0.6. The pan is the x offset over the far distance, 3 / 11.
        s.Node.LocalPosition = new Vector3(3, 4, -50);
        var ear = new Node("camera");
        Host.Stage.Add(ear);
        Mixer.Listener = ear;
        s.Play();
        Host.Frame();
        var v = Mixer.VoiceOf(s)!.Value;
        Assert.Equal(0.8f * 0.6f, v.Volume, 4);
        Assert.Equal(3f / 11, v.Pan, 4);

        // Now 17 away, beyond the far distance of 11, so the voice goes while the play runs on.
        ear.LocalPosition = new Vector3(20, 4, 0);
        Host.Frame();
        Assert.Null(Mixer.VoiceOf(s));
        Assert.True(s.IsPlaying);

        // With no listener node the fixed position is used; it lies right on the sound, which
        // leaves the source's own volume of 0.8.
        Mixer.Listener = null;
        Mixer.ListenerPosition = new Vector2(3, 4);
        Host.Frame();
        Assert.Equal(0.8f, Mixer.VoiceOf(s)!.Value.Volume, 4);

        // With neither, the camera hears: a live camera placed 6 to the left makes the sound 0.5 as loud, on the right.
        Mixer.ListenerPosition = null;
        var camera = new Node("camera").Add<VirtualCamera>();
        camera.Node.LocalPosition = new Vector3(-3, 4, 0);
        Host.Stage.Add(camera.Node);
        Host.Frames(2);
        var heard = Mixer.VoiceOf(s)!.Value;
        Assert.Equal(0.8f * 0.5f, heard.Volume, 3);
        Assert.Equal(6f / 11, heard.Pan, 3);
    }

    [Fact]
    public void Group_and_master_volumes_multiply_the_source_volume()
    {
        var fx = Source(5, s => s.Volume = 0.5f);
        var music = Source(5, s => s.Group = SoundGroup.Music);
        fx.Play();
        music.Play();
        Mixer.SetVolume(SoundGroup.Music, 0.25f);
        Mixer.MasterVolume = 0.5f;
        Host.Frame();
        // Source, group and master multiply: 0.5 x 1 x 0.5 for the effect and 1 x 0.25 x 0.5 for
        // the music.
        Assert.Equal(0.25f, Mixer.VoiceOf(fx)!.Value.Volume, 4);
        Assert.Equal(0.125f, Mixer.VoiceOf(music)!.Value.Volume, 4);
        Mixer.SetVolume(SoundGroup.Music, 0);
        Host.Frame();
        Assert.Null(Mixer.VoiceOf(music));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_clip_survives_its_stored_form_and_a_damaged_one_is_refused()
    {
        var clip = new AudioClip("theme", [1, -2, 300, -400, short.MaxValue, short.MinValue], 22050, 2, 1);
        using var stream = new MemoryStream();
        clip.Write(stream);
        stream.Position = 0;
        var reader = new AudioClipReader();
        var copy = (AudioClip)reader.Create("theme");
        // Create gives an empty clip under its key, and Fill then loads the stored bytes into that
        // same object.
        Assert.Equal(0, copy.Frames);
        reader.Fill(copy, stream.ToArray(), _ => null);
        Assert.Equal(clip.Samples.ToArray(), copy.Samples.ToArray());
        // Six samples over two channels make three frames; the loop start is counted in frames
        // too.
        Assert.Equal((22050, 2, 3, 1), (copy.Rate, copy.Channels, copy.Frames, copy.LoopStart));

        var bytes = stream.ToArray();
        bytes[16] = 9;
        Assert.Throws<InvalidDataException>(() => AudioClip.Read(new MemoryStream(bytes), "theme"));
        Assert.Throws<EndOfStreamException>(() => AudioClip.Read(new MemoryStream(bytes[..25]), "theme"));
    }
}
