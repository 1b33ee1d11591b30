/*
 * Checks the background music, which uses two sources: nowMusic holds the current clip, and
 * preMusic takes over the outgoing one to fade it out. Most tests begin with Playing, then change,
 * stop, mute or pause the music and step time to see where both sources settle. Fades run on real
 * time but the wait before a fade-in runs on game time, so some tests set TimeScale to 0 to
 * separate the two. The settled volume is 0.5 throughout.
 */
using Squadfront.Engine.Audio;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

public class MusicTests
{
    /// <summary>
    /// One second outlasts the half-second default fade, so tests receive music at its full volume
    /// of 0.5 and a preMusic that has no clip yet.
    /// </summary>
    private static (SoundRig Rig, SoundManager M) Playing(string name = "bgm_title")
    {
        var rig = new SoundRig();
        rig.Manager.MusicPlayDefault(rig.Clip(name), true);
        rig.Seconds(1f);
        return (rig, rig.Manager);
    }

    [Fact]
    public void A_change_fades_the_new_clip_in_and_hands_the_old_one_over_at_its_time_and_volume()
    {
        var (rig, m) = Playing();
        Assert.Equal("bgm_title", m.nowMusic!.Clip!.Name);
        Assert.True(m.nowMusic.IsPlaying);
        Assert.Equal(0.5f, m.nowMusic.Volume);
        float titleTime = m.nowMusic.Time;

        // The handover and the first step of the fade-out happen inside this call. No frame is
        // stepped before the checks, yet the old clip is already a little below 0.5.
        m.MusicPlayDefault(rig.Clip("bgm_hero"), true);

        Assert.Equal("bgm_title", m.preMusic!.Clip!.Name);
        Assert.True(m.preMusic.IsPlaying);
        Assert.Equal(titleTime, m.preMusic.Time, 3);
        Assert.True(m.preMusic.Volume is > 0.4f and < 0.5f, "the fade-out took its first step from the handed-over volume");
        Assert.Equal("bgm_hero", m.nowMusic.Clip!.Name);
        Assert.True(m.nowMusic.Loop);

        // Both fades last 0.5 s, so 0.6 s leaves them finished with a small margin.
        rig.Seconds(0.6f);
        Assert.False(m.preMusic.IsPlaying);
        Assert.Equal(0.5f, m.preMusic.Volume); // put back after the fade
        Assert.True(m.nowMusic.IsPlaying);
        Assert.Equal(0.5f, m.nowMusic.Volume);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(3f, 0.1f, false)]
    public void The_clip_already_playing_is_left_alone_whatever_the_fades_and_loop(float fadeOut, float fadeIn, bool loop)
    {
        var (rig, m) = Playing();
        float time = m.nowMusic!.Time;
        // A different clip object with the same name: clips are compared by name, so the object
        // already playing stays in place.
        var sameName = new AudioClip("bgm_title", new short[100], 1, 1000);

        m.MusicPlay(sameName, fadeOut, fadeIn, 0f, loop);
        rig.Frames();

        Assert.Same(rig.Clip("bgm_title"), m.nowMusic.Clip);
        Assert.True(m.nowMusic.Loop);
        Assert.True(m.nowMusic.Time > time);
        // An empty preMusic proves that nothing was handed over. The row asking for no loop also
        // leaves Loop on, since the whole request is dropped.
        Assert.Null(m.preMusic!.Clip);
    }

    [Fact]
    public void A_change_without_a_clip_fades_out_and_leaves_now_music_silent()
    {
        var (rig, m) = Playing();

        m.MusicPlay(null, 0.5f, 0.5f, 0f, true);

        Assert.Null(m.nowMusic!.Clip);
        Assert.False(m.nowMusic.IsPlaying);
        Assert.True(m.preMusic!.IsPlaying);
        rig.Seconds(0.6f);
        Assert.False(m.preMusic.IsPlaying);
        Assert.Null(m.nowMusic.Clip);
    }

    [Theory]
    [InlineData(1, "bgm_lobby_a")]   // an entry's min
    [InlineData(9, "bgm_lobby_a")]   // its max
    [InlineData(10, "bgm_lobby_c")]  // held by b and c: the later entry wins
    [InlineData(12, "bgm_lobby_c")]
    [InlineData(13, "bgm_title")]    // held by none: the music stays
    public void Lobby_music_picks_by_inclusive_mission_ranges_with_the_later_entry_winning(int mission, string expected)
    {
        var (rig, m) = Playing();
        // Entries b and c share missions 10 and 11, so stopping at the first match would give b
        // for mission 10. The search goes on and a later match replaces an earlier one.
        m.bgmLobby =
        [
            new RandomSound(1, 9, rig.Clip("bgm_lobby_a")),
            new RandomSound(10, 11, rig.Clip("bgm_lobby_b")),
            new RandomSound(10, 12, rig.Clip("bgm_lobby_c")),
        ];

        m.PlayBGMLobby(mission);
        rig.Seconds(1f);

        Assert.Equal(expected, m.nowMusic!.Clip!.Name);
        Assert.True(m.nowMusic.IsPlaying);
        Assert.Equal(0.5f, m.nowMusic.Volume);
        // The losing pick never sounded: only the music it replaced was handed over.
        Assert.NotEqual("bgm_lobby_b", m.preMusic!.Clip?.Name);
    }

    [Fact]
    public void Lobby_entries_pick_uniformly_from_their_clips()
    {
        var (rig, m) = Playing();
        m.bgmLobby = [new RandomSound(1, 28, rig.Clip("bgm_lobby_a"), rig.Clip("bgm_lobby_b"))];
        var seen = new HashSet<string>();
        // With two equally likely clips, the chance that 40 picks miss one of them is 2 × 0.5^40,
        // about two in a trillion, so the test is stable without a fixed seed.
        for (int i = 0; i < 40; i++)
        {
            m.PlayBGMLobby(5);
            seen.Add(m.nowMusic!.Clip!.Name);
            m.StopMusic(false);
        }
        Assert.Equal(["bgm_lobby_a", "bgm_lobby_b"], seen.OrderBy(s => s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stop_ends_the_music_faded_over_the_default_time_or_at_once(bool fade)
    {
        var (rig, m) = Playing();

        m.StopMusic(fade);

        // With or without a fade, nowMusic is emptied at once and the clip moves to preMusic; the
        // fade only decides whether preMusic goes on sounding.
        Assert.Null(m.nowMusic!.Clip);
        Assert.False(m.nowMusic.IsPlaying);
        Assert.Equal("bgm_title", m.preMusic!.Clip!.Name);
        Assert.Equal(fade, m.preMusic.IsPlaying);
        // At 0.4 s a fade of 0.5 s is still running; the further 0.2 s brings it to 0.6 s, past
        // its end.
        rig.Seconds(0.4f);
        Assert.Equal(fade, m.preMusic.IsPlaying);
        rig.Seconds(0.2f);
        Assert.False(m.preMusic.IsPlaying);
    }

    [Fact]
    public void Stop_without_current_music_and_an_unknown_default_name_change_nothing()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        m.StopMusic(true);
        Assert.Null(m.preMusic!.Clip);

        m.MusicPlayDefault(rig.Clip("bgm_title"), true);
        rig.Seconds(1f);
        m.MusicPlayDefault("bgm_no_such_piece", true);
        // A name differing only in case must not restart the title or hand it over either.
        m.MusicPlayDefault("BGM_TITLE", true);
        Assert.Equal("bgm_title", m.nowMusic!.Clip!.Name);
        Assert.Null(m.preMusic.Clip);
    }

    [Fact]
    public void A_change_during_an_earlier_fade_in_wait_is_not_restarted_by_it()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        // The third number is a wait of 1 s before the fade-in, so after 0.2 s the title is set
        // but has not sounded.
        m.MusicPlay(rig.Clip("bgm_title"), 0.5f, 0.5f, 1f, true);
        rig.Seconds(0.2f);

        m.MusicPlayDefault(rig.Clip("bgm_hero"), true);
        // The first wait would end 0.8 s into this stretch. If it restarted the new clip, the time
        // would read about 0.7 s and not over 1.4 s.
        rig.Seconds(1.5f);

        Assert.Equal("bgm_hero", m.nowMusic!.Clip!.Name);
        Assert.True(m.nowMusic.Time > 1.4f, "the earlier fade-in's end of wait must not start the new clip again");
        Assert.Equal(0.5f, m.nowMusic.Volume);
        // The title never sounded, so nothing of it was started just to be faded.
        Assert.False(m.preMusic!.IsPlaying);
    }

    [Fact]
    public void Rapid_changes_keep_one_ramp_per_channel_and_settle_on_the_last()
    {
        var (rig, m) = Playing();
        // Other sequences may be running already, so the test counts from this baseline.
        int before = rig.World.Sequences.RunningCount;

        m.MusicPlayDefault(rig.Clip("bgm_hero"), true);
        rig.Frames(3);
        m.MusicPlayDefault(rig.Clip("bgm_mission_clear"), true);
        rig.Frames(2);
        m.MusicPlayDefault(rig.Clip("bgm_mission_fail"), true);

        // Three changes each begin a fade-out and a fade-in, but a new fade replaces the one on
        // its source. Two remain, one per source.
        Assert.Equal(before + 2, rig.World.Sequences.RunningCount);
        // The title was still fading out when the later changes came; preMusic drops it and keeps
        // only the clip replaced last.
        Assert.Equal("bgm_mission_clear", m.preMusic!.Clip!.Name);
        Assert.True(m.preMusic.Volume < 0.2f, "the outgoing clip fades from the little volume it had reached");

        rig.Seconds(0.6f);
        Assert.Equal("bgm_mission_fail", m.nowMusic!.Clip!.Name);
        Assert.True(m.nowMusic.IsPlaying);
        Assert.Equal(0.5f, m.nowMusic.Volume);
        Assert.False(m.preMusic.IsPlaying);
        Assert.Equal(before, rig.World.Sequences.RunningCount);
    }

    [Fact]
    public void Muting_keeps_the_music_running_and_unmuting_resumes_where_it_got_to()
    {
        var (rig, m) = Playing();

        m.SetMuteBGM(true);
        float mutedAt = m.nowMusic!.Time;
        // A muted source keeps advancing, so unmuting two seconds later continues two seconds
        // further on and not where the mute began.
        rig.Seconds(2f);

        Assert.True(m.nowMusic.IsPlaying);
        Assert.True(m.nowMusic.Mute && m.preMusic!.Mute);
        Assert.Equal(0f, m.nowMusic.EffectiveGain);
        Assert.Equal(mutedAt + 2f, m.nowMusic.Time, 2);

        m.SetMuteBGM(false);
        Assert.Equal(0.5f, m.nowMusic.EffectiveGain);
        Assert.Equal(mutedAt + 2f, m.nowMusic.Time, 2);
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_paused()
    {
        var (rig, m) = Playing();
        // With game time stopped, a fade measured in game time would never finish.
        rig.World.Time.TimeScale = 0f;

        m.MusicPlayDefault(rig.Clip("bgm_hero"), true);
        rig.Seconds(0.6f);

        Assert.Equal(0.5f, m.nowMusic!.Volume);
        Assert.True(m.nowMusic.IsPlaying);
        Assert.False(m.preMusic!.IsPlaying);
    }

    [Fact]
    public void The_wait_before_a_fade_in_is_game_time()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        rig.World.Time.TimeScale = 0f;
        m.MusicPlay(rig.Clip("bgm_title"), 0.5f, 0.5f, 1f, true);
        // Two real seconds pass but no game time, so the wait of 1 s has not even begun to run
        // down.
        rig.Seconds(2f);
        Assert.False(m.nowMusic!.IsPlaying);

        rig.World.Time.TimeScale = 1f;
        // The 1.6 s cover the 1 s wait and the 0.5 s fade, with 0.1 s to spare.
        rig.Seconds(1.6f);
        Assert.True(m.nowMusic.IsPlaying);
        Assert.Equal(0.5f, m.nowMusic.Volume);
    }

    [Fact]
    public void A_fade_out_from_silence_stops_at_once_and_keeps_volume_0()
    {
        var (rig, m) = Playing();
        var source = m.nowMusic!;
        source.Volume = 0f;

        // StartSequence runs the fade's first step at once. From volume 0 there is nothing to
        // lower, so the source stops without a frame passing, and the volume put back is the 0 it
        // started with.
        m.StartSequence(AudioFadeScript.FadeOut(source, 0.5f));

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void Pause_and_play_of_the_music_resume_where_it_was()
    {
        var (rig, m) = Playing();
        m.PauseBGM();
        float at = m.nowMusic!.Time;
        rig.Seconds(1f);
        // The comparison is exact because a paused source must not advance at all; after resuming,
        // a tolerance allows for whole frames.
        Assert.Equal(at, m.nowMusic.Time);

        m.PlayBGM();
        rig.Seconds(0.5f);
        Assert.Equal(at + 0.5f, m.nowMusic.Time, 2);
    }
}
