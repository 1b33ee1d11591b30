/*
 * Checks the sounds tied to events on the field: death cries and the alerts they raise, steps,
 * ambience, object sounds and interface clicks. Tests call the manager of a fresh SoundRig and
 * read the sources it exposes, while alerts and move-sound refreshes are read from rig.Links. Unit
 * and ObjectSound build the scene objects the manager works on. An object sound has to be known to
 * the manager before pause, mute or mission end can act on it, so ObjectSound steps the world
 * before returning it.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Audio;

public class FieldSoundTests
{
    /// <summary>
    /// Counts calls to DieSound, which shows when the manager leaves the sound of a death to the
    /// unit itself.
    /// </summary>
    private sealed class Dying : Character
    {
        public int OwnSounds;
        public override void DieSound() => OwnSounds++;
    }

    private static Dying Unit(ObjectType kind, DieType cause)
    {
        var obj = new SceneObject("dying");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        var centre = new SceneObject("center", obj.Transform);
        // The centre lies 0.2 above the unit's position, so the test can tell the cry, placed at
        // the position, from the alert, placed at the centre.
        centre.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var unit = obj.AddComponent<Dying>();
        unit.objectType = kind;
        unit.SetDieType(cause);
        unit.center = centre;
        return unit;
    }

    private static SoundEffect ObjectSound(SoundRig rig, string clip)
    {
        var obj = new SceneObject("engine_sound");
        var se = obj.AddComponent<AudioSource>();
        var effect = obj.AddComponent<SoundEffect>();
        effect.se = se;
        effect.seClip = rig.Clip(clip);
        // The source and clip are assigned before this frame, in which the component starts up and
        // gets onto the manager's list.
        rig.Frames();
        return effect;
    }

    [Theory]
    [InlineData(ObjectType.Enemy, DieType.Rifle, "sfx_die_", true)]
    [InlineData(ObjectType.Player, DieType.Explosion, "sfx_die_", true)]
    [InlineData(ObjectType.Enemy, DieType.Silencer, "sfx_die_", false)]
    [InlineData(ObjectType.Enemy, DieType.Knife, "sfx_die_knife_", false)]
    [InlineData(ObjectType.Animal, DieType.Knife, null, false)]
    public void A_death_cries_by_its_cause_and_alerts_only_when_it_is_a_noise(ObjectType kind, DieType cause, string? cryPrefix, bool noise)
    {
        var rig = new SoundRig();
        var unit = Unit(kind, cause);

        rig.Manager.SoundDieRandom(unit);

        // Only positional sources have a spatial blend above 0, so flat sounds cannot be mistaken
        // for a cry.
        var cries = rig.Mixer.Playing.Where(s => s.SpatialBlend > 0f).ToList();
        if (cryPrefix == null)
        {
            Assert.Empty(cries);
            Assert.Equal(1, unit.OwnSounds);
        }
        else
        {
            var cry = Assert.Single(cries);
            Assert.StartsWith(cryPrefix, cry.Clip!.Name);
            // The knife clips also begin with "sfx_die_", so the prefix alone would let a knife
            // cry pass for a rifle death.
            if (cause != DieType.Knife) Assert.DoesNotContain("knife", cry.Clip.Name);
            Assert.Equal(unit.Transform.Position, cry.Transform.Position);
            Assert.Equal(0, unit.OwnSounds);
        }
        // A silenced or knife death still cries but alerts nobody. The others raise exactly one
        // alert, at the unit's centre with a distance of 2.
        if (noise) Assert.Equal((unit.GetCenter(), 2f), Assert.Single(rig.Links.Noises));
        else Assert.Empty(rig.Links.Noises);
    }

    [Fact]
    public void Without_death_cries_an_ordinary_death_makes_no_noise_either()
    {
        var rig = new SoundRig();
        // A rifle death normally alerts, as the cases above show. With no cry to pick from, the
        // call must get by without failing and leave the alert out too.
        rig.Manager.sndDieRandom = [];
        rig.Manager.SoundDieRandom(Unit(ObjectType.Enemy, DieType.Rifle));
        Assert.Empty(rig.Links.Noises);
    }

    [Fact]
    public void Steps_stop_once_the_mission_has_ended_but_swimming_does_not()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        m.PlayStep();
        Assert.True(m.IsPlayStep());
        Assert.Equal("sfx_step", m.audioPlayerStep!.Clip!.Name);
        m.StopStep();
        Assert.False(m.audioPlayerStep.GameObject.ActiveSelf);

        rig.Links.EndState = true;
        // After the mission's end this call is ignored and the step source stays off, while
        // PlaySwim below uses the same source and is let through.
        m.PlayStep();
        Assert.False(m.IsPlayStep());
        m.PlaySwim();
        Assert.True(m.IsPlayStep());
        Assert.Equal("sfx_swim", m.audioPlayerStep.Clip!.Name);

        // Starting to slide silences the swimming, because both would otherwise be heard together.
        m.PlaySlidingOn(Vector3.Zero);
        Assert.False(m.IsPlayStep());
    }

    [Fact]
    public void The_ambience_stops_keeping_its_clip_and_clears_losing_it()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        m.PlayEnvironmentSE(rig.Clip("amb_forest"));
        Assert.True(m.seEnvironment!.IsPlaying);

        m.StopMapEnvironmentSE();
        Assert.False(m.seEnvironment.IsPlaying);
        // Without an argument the kept clip starts again. Passing null, as below, is a different
        // request: it drops the clip and switches the object off.
        m.PlayEnvironmentSE();
        Assert.True(m.seEnvironment.IsPlaying);
        Assert.Equal("amb_forest", m.seEnvironment.Clip!.Name);

        m.PlayEnvironmentSE(null);
        Assert.Null(m.seEnvironment.Clip);
        Assert.False(m.seEnvironment.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_reach_registered_object_sounds_the_step_and_the_ambience()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        var engine = ObjectSound(rig, "sfx_tank_idle");
        engine.Play();
        m.PlayEnvironmentSE(rig.Clip("amb_city"));
        m.PlayStep();
        Assert.Contains(engine, m.listObjectSound);

        m.PauseSE();
        Assert.False(engine.se!.IsPlaying);
        // Pausing switches the whole object off, not just its source, so resuming has to switch it
        // on again before it can sound.
        Assert.False(engine.GameObject.ActiveSelf);
        Assert.False(m.IsPlayStep());
        Assert.False(m.seEnvironment!.IsPlaying);

        m.PlaySE();
        Assert.True(engine.se.IsPlaying);
        Assert.True(m.seEnvironment.IsPlaying);
        Assert.True(m.audioPlayerStep!.GameObject.ActiveSelf);
        // The step source is only made active again; whether the player's movement should sound is
        // left to the links, asked once over the pause and resume.
        Assert.Equal(1, rig.Links.MoveSoundRefreshes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_sound_meant_to_be_on_sounds_again_after_a_pause(bool startedDuringPause)
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        var engine = ObjectSound(rig, "sfx_tank_idle");
        var source = engine.se!;
        if (!startedDuringPause) engine.Play();
        m.PauseSE();
        // Play during a pause makes no sound yet, but the wish is remembered and PlaySE carries it
        // out. Both cases must therefore end the same way.
        if (startedDuringPause) engine.Play();
        Assert.DoesNotContain(source, rig.Mixer.Playing);

        m.PlaySE();
        rig.Frames(5);

        Assert.True(engine.isPlaying);
        Assert.Contains(source, rig.Mixer.Playing);
        // A time above 0 shows that the source really advances and is not merely flagged as
        // playing.
        Assert.True(source.Time > 0f);
    }

    [Fact]
    public void An_object_sound_follows_the_mutes_and_the_mission_end_and_leaves_with_its_object()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        var engine = ObjectSound(rig, "sfx_jeep_idle");

        m.SetMuteSE(true);
        // The mute was set before the sound started, so Play has to pick it up; the unmute below
        // must reach a sound that is already running.
        engine.Play();
        Assert.True(engine.se!.Mute);
        m.SetMuteSE(false);
        Assert.False(engine.se.Mute);

        var shot = m.PlayClip3D(rig.Clip("sfx_shot_mg"), Vector3.Zero)!;
        m.EndPlay();
        Assert.False(engine.isPlaying);
        Assert.False(engine.se.IsPlaying);
        Assert.False(shot.IsPlaying);

        SceneObject.Destroy(engine.GameObject);
        // The object leaves the list when its destruction completes, which takes a frame.
        rig.Frames();
        Assert.DoesNotContain(engine, m.listObjectSound);
    }

    [Fact]
    public void Interface_sounds_do_not_restart_while_they_play()
    {
        var rig = new SoundRig();
        var m = rig.Manager;
        m.SoundButtonDefault();
        // Playback must have moved on by now, or a restart at 0 could not be told from no restart.
        rig.Frames(5);
        float at = m.sndBtnDefault!.Time;
        m.SoundButtonDefault();
        Assert.Equal(at, m.sndBtnDefault.Time);

        m.SoundButtonDefaultToggle(false);
        m.SoundPopupOpen();
        Assert.True(m.sndPopupOpen!.IsPlaying);
    }
}
