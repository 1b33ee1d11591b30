/*
 * Exercises the one-shot effects of the sound manager: the cap on positional sounds, source
 * pooling, the hearing distance, the repeat block, pausing, muting and clearing. Each test builds
 * its own SoundRig, starts effects, moves time on with Frames or Seconds, then reads the manager's
 * counters and pools. Finished effects give up their slot only as time advances, so tests that
 * look at the count or the pools afterwards first step past SoundRig.EffectLength. The 2D and 3D
 * effects have separate pools, and se3DCurrentCount follows the positional ones.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

public class EffectTests
{
    /// <summary>
    /// The number becomes part of the clip's name, so different numbers avoid the block on
    /// repeating a clip and equal numbers provoke it. The result is null when the manager refuses
    /// the effect.
    /// </summary>
    private static AudioSource? Shot(SoundRig rig, int n, Vector3 pos = default) => rig.Manager.PlayClip3D(rig.Clip("sfx_shot_" + n), pos);

    [Fact]
    public void Positional_effects_are_capped_at_one_more_than_the_limit()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        // Twenty different clips are needed because no time passes in the loop; a repeated clip
        // would be blocked before the cap was reached.
        for (int i = 0; i < 20; i++) Assert.NotNull(Shot(rig, i));
        Assert.Equal(20, m.se3DCurrentCount);

        // A call that finds the count at 20 still plays and raises it to 21. The next finds 21 and
        // is refused, leaving the count as it was.
        Assert.NotNull(Shot(rig, 20));
        Assert.Equal(21, m.se3DCurrentCount);
        Assert.Null(Shot(rig, 21));
        Assert.Equal(21, m.se3DCurrentCount);
        Assert.Equal(21, rig.Mixer.Playing.Count);

        rig.Seconds(SoundRig.EffectLength + 0.05f);
        Assert.Equal(0, m.se3DCurrentCount);
        // All 21 sources are back, including the one that went over the limit. Clip 21 can then
        // play, since its earlier refusal left nothing behind.
        Assert.Equal(21, m.poolSE3D.Count);
        Assert.Empty(rig.Mixer.Playing);
        Assert.NotNull(Shot(rig, 21));
    }

    [Fact]
    public void An_effect_on_a_pooled_source_allocates_nothing()
    {
        var rig = new SoundRig();
        var clips = new AudioClip[5];
        // The clips are fetched before measuring, so building names and looking them up is not
        // charged to playback.
        for (int i = 0; i < clips.Length; i++) clips[i] = rig.Clip("sfx_shot_" + i);
        long bytes = 0;
        for (int round = 0; round < 6; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < clips.Length; i++) Assert.NotNull(rig.Manager.PlayClip3D(clips[i], Vector3.Zero));
            // Rounds 0 and 1 are warm-up, where first-use allocations may happen. Rounds 2 to 5
            // are summed, which is 20 plays.
            if (round >= 2) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Stepping time outside the measured span returns the sources to the pool and outlasts
            // the repeat block, so the same five clips can play next round.
            rig.Seconds(SoundRig.EffectLength + 0.05f);
        }
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(0f, 24f, 0f, true)]    // 576
    [InlineData(0f, 24f, 1f, false)]   // 577
    [InlineData(-8f, 16f, 16f, true)]  // 256 + 256 + 64 = 576 with the camera's z
    [InlineData(-1f, 24f, 0f, false)]  // 576 + 1: the camera's z counts
    public void Positional_effects_beyond_the_hearing_distance_from_the_camera_are_dropped(float cameraZ, float x, float y, bool plays)
    {
        var rig = new SoundRig(cameraZ);
        var source = rig.Manager.PlayClip3D(rig.Clip("sfx_shot_rifle"), new Vector3(x, y, 0f));
        // The limit is inclusive: a squared distance of 576 plays, 577 does not. A dropped effect
        // returns null and must not take up a slot in the count.
        Assert.Equal(plays, source != null);
        Assert.Equal(plays ? 1 : 0, rig.Manager.se3DCurrentCount);
    }

    [Fact]
    public void The_same_clip_is_blocked_for_a_tenth_of_a_second_of_game_time()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        Assert.NotNull(Shot(rig, 1));
        rig.Frames(3);
        Assert.Null(Shot(rig, 1));
        Assert.NotNull(Shot(rig, 2));

        // Ten frames at time scale 0 add no game time, so the block holds. The three frames before
        // and the three after are what together outlast the tenth of a second.
        rig.World.Time.TimeScale = 0f;
        rig.Frames(10);
        Assert.Null(Shot(rig, 1));

        rig.World.Time.TimeScale = 1f;
        rig.Frames(3);
        Assert.NotNull(Shot(rig, 1));
        // Clip 1 twice and clip 2 once make three; the refused calls were not counted.
        Assert.Equal(3, m.se3DCurrentCount);
    }

    [Fact]
    public void While_paused_a_positional_effect_starts_paused_and_a_2D_effect_plays()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        m.PauseSE();
        // Pausing twice is undone by the single PlaySE below, so pauses are not counted up.
        m.PauseSE();

        var positional = Shot(rig, 1)!;
        var flat = m.PlayClip2D(rig.Clip("sfx_ui_button"))!;
        rig.Frames(5);

        Assert.True(positional.IsPaused);
        Assert.Equal(0f, positional.Time);
        Assert.True(flat.IsPlaying);
        Assert.Equal(0f, flat.SpatialBlend);

        m.PlaySE();
        rig.Frames(5);
        Assert.True(positional.IsPlaying);
        Assert.True(positional.Time > 0f);
        Assert.False(m.isPause);
    }

    [Fact]
    public void A_2D_copy_made_when_the_pool_is_empty_joins_the_pool_afterwards()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        int prepared = m.poolSE2D.Count;
        var played = new List<AudioSource>();
        // Two more than the pool holds forces two sources to be made on demand; the distinct count
        // then proves that no source was handed out twice.
        for (int i = 0; i < prepared + 2; i++) played.Add(m.PlayClip2D(rig.Clip("sfx_2d_" + i))!);
        Assert.Empty(m.poolSE2D);
        Assert.Equal(prepared + 2, played.Distinct().Count());

        rig.Seconds(SoundRig.EffectLength + 0.05f);
        Assert.Equal(prepared + 2, m.poolSE2D.Count);
        Assert.All(played, s => Assert.False(s.GameObject.ActiveSelf));
        // The pool gives back the source returned last. All effects ended together and went back
        // in starting order, so the last one started is on top.
        Assert.Same(played[^1], m.PlayClip2D(rig.Clip("sfx_again")));
    }

    [Fact]
    public void Without_pooling_each_effect_is_a_copy_that_goes_and_still_counts_down()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        // Pooling is switched off after the rig has prepared its pools, so the existing pooled
        // sources must stay untouched while the copies come and go.
        m.usePool = false;
        int pooled3D = m.poolSE3D.Count;

        var a = Shot(rig, 1)!;
        var b = m.PlayClip2D(rig.Clip("sfx_ui_button"))!;
        Assert.DoesNotContain(a, m.poolSE3D);
        Assert.Equal(1, m.se3DCurrentCount);

        rig.Seconds(SoundRig.EffectLength + 0.05f);
        Assert.Equal(0, m.se3DCurrentCount);
        Assert.False(a.Exists());
        Assert.False(b.Exists());
        Assert.Equal(pooled3D, m.poolSE3D.Count);
        Assert.All(m.poolSE3D, s => Assert.True(s.Exists()));

        m.usePool = true;
        Assert.Contains(Shot(rig, 2)!, m.arrSE3D);
    }

    [Fact]
    public void Clearing_the_effects_destroys_the_sources_in_use_without_losing_count_or_pool()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        var playing = new List<AudioSource>();
        for (int i = 0; i < 3; i++) playing.Add(Shot(rig, i)!);
        playing.Add(m.PlayClip2D(rig.Clip("sfx_ui_button"))!);
        // Taken while three sources are out, so this is the idle remainder that clearing must
        // preserve.
        int idle3D = m.poolSE3D.Count;

        m.ClearSE();
        rig.Frames();

        Assert.All(playing, s => Assert.False(s.Exists()));
        Assert.Equal(0, m.se3DCurrentCount);
        // This passes the moment when the cleared effects would have ended. Their late end must
        // neither push the count below 0 nor put destroyed sources into the pool.
        rig.Seconds(SoundRig.EffectLength + 0.05f);
        Assert.Equal(0, m.se3DCurrentCount);
        Assert.Equal(idle3D, m.poolSE3D.Count);
        Assert.All(m.poolSE3D, s => Assert.True(s.Exists()));
        // One play more than the idle sources empties the pool and needs a further source, so
        // every route to a source is tried after the clearing. Numbers from 10 up avoid the clips
        // already played.
        for (int i = 0; i < idle3D + 1; i++) Assert.True(Shot(rig, 10 + i).Exists());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]   // still going at the end of this frame
    public void A_pooled_source_destroyed_from_outside_is_never_handed_out_again(int framesBetween)
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        // The top of the pool is the source the next play would take, which makes it the one worth
        // destroying.
        var top = m.poolSE3D.Peek();
        SceneObject.Destroy(top.GameObject);
        rig.Frames(framesBetween);

        var taken = Shot(rig, 1)!;
        Assert.NotSame(top, taken);
        // A destroyed object goes at the end of the frame. With 0 frames between, a wrongly reused
        // source would still look alive until this step.
        rig.Frames();
        Assert.True(taken.Exists());
        Assert.Contains(taken, rig.Mixer.Playing);
    }

    [Fact]
    public void Effects_take_the_mute_rule_when_they_start()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        m.SetPlayMuteSE(true);
        Assert.True(m.PlayClip2D(rig.Clip("sfx_a"))!.Mute);
        Assert.True(Shot(rig, 1)!.Mute);
        m.SetPlayMuteSE(false);
        Assert.False(m.PlayClip2D(rig.Clip("sfx_b"))!.Mute);
        Assert.False(m.PlayClip2DOption(rig.Clip("sfx_c"), 1f, false)!.Mute);
    }

    [Fact]
    public void A_one_off_source_is_named_after_its_clip_and_goes_after_its_delay()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        var source = m.PlayClip2DOption(rig.Clip("sfx_radio_call"), 0.5f, true)!;

        Assert.Equal("snd_sfx_radio_call", source.GameObject.Name);
        Assert.Same(m.sePlayList!.Transform, source.Transform.Parent);
        Assert.Equal(m.sePlayList.Transform.ChildCount, m.seCount);
        Assert.True(source.Loop && source.IsPlaying);
        // A looping source does not end by itself, so its removal after 0.6 s comes from the 0.5 s
        // delay.
        rig.Seconds(0.6f);
        Assert.False(source.Exists());
    }

    [Fact]
    public void A_positional_shot_pans_toward_its_side_of_the_camera()
    {
        // With the camera at z = -10 each shot is 36 + 100 = 136 away squared, well inside 576, so
        // both play but are weakened by distance.
        var rig = new SoundRig(-10f);
        var left = Shot(rig, 1, new Vector3(-6f, 0f, 0f))!;
        var right = Shot(rig, 2, new Vector3(6f, 0f, 0f))!;
        rig.Frames();

        Assert.True(left.Pan < 0f);
        Assert.True(right.Pan > 0f);
        Assert.True(left.EffectiveGain > 0f && left.EffectiveGain < 1f);
    }
}
