/*
 * Checks how the sound manager takes the mute switches from its settings and when it writes them
 * back. Most cases put a fake settings object into a SoundRig, whose constructor already steps one
 * frame, so loaded switches are in force when the test gets the manager. The fake counts its
 * stores, which shows whether reading a switch caused a write. The last case puts the real
 * progress keeper behind the same interface.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Audio;

public class SoundSettingsTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_stored_switches_are_applied_at_start_without_being_stored_again(bool offBgm, bool offSe)
    {
        var settings = new FakeSoundSettings { OffBGM = offBgm, OffSE = offSe };
        var rig = new SoundRig(settings: settings);

        Assert.Equal(offBgm, rig.Manager.IsMuteBGM);
        Assert.Equal(offSe, rig.Manager.IsMuteSE);
        Assert.Equal(offBgm, rig.Manager.nowMusic!.Mute);
        Assert.Equal(offSe, rig.Manager.audioPlayerStep!.Mute);
        Assert.Equal(0, settings.Stores);
    }

    [Fact]
    public void A_switch_is_stored_only_when_it_changes()
    {
        var settings = new FakeSoundSettings();
        var m = new SoundRig(settings: settings).Manager;

        m.SetMuteSE(false);
        m.SetMuteBGM(false);
        Assert.Equal(0, settings.Stores);

        m.SetMuteSE(true);
        m.SetMuteSE(true);
        Assert.Equal(1, settings.Stores);
        Assert.True(settings.OffSE);

        // On and off again are two changes, so the count goes from 1 to 3 although the music
        // switch ends where it began.
        m.SetMuteBGM(true);
        m.SetMuteBGM(false);
        Assert.Equal(3, settings.Stores);
        Assert.False(settings.OffBGM);
    }

    [Fact]
    public void Switches_wait_for_the_progress_to_load_whatever_starts_first()
    {
        // With IsLoaded false the stored values must not be used yet, and a switch set in the
        // meantime must not be stored, or it would overwrite progress that has not been read.
        var settings = new FakeSoundSettings { IsLoaded = false, OffBGM = true, OffSE = true };
        var rig = new SoundRig(settings: settings);
        var m = rig.Manager;

        m.SetMuteSE(false);
        rig.Frames(3);
        Assert.False(m.IsMuteBGM);
        Assert.Equal(0, settings.Stores);

        // One frame after the load both stored switches apply; the earlier SetMuteSE(false) does
        // not win over the stored OffSE.
        settings.IsLoaded = true;
        rig.Frames();
        Assert.True(m.IsMuteBGM);
        Assert.True(m.IsMuteSE);
        Assert.Equal(0, settings.Stores);
    }

    [Fact]
    public void Settings_registered_on_the_world_after_the_manager_started_are_found()
    {
        // No settings are handed over here, so the manager runs its first frames without any and
        // has to pick up the service later.
        var rig = new SoundRig();
        rig.Frames(2);
        var settings = new FakeSoundSettings { OffBGM = true };

        rig.World.SetService<ISoundSettings>(settings);
        rig.Frames();

        Assert.True(rig.Manager.IsMuteBGM);
        Assert.Equal(0, settings.Stores);
    }

    [Fact]
    public void The_temporary_mute_lifts_only_to_the_players_own_switch()
    {
        // Two mutes act on effects: the player's stored switch and a temporary one. A source is
        // heard only when both are off, so lifting the temporary mute changes nothing while OffSE
        // is set.
        var rig = new SoundRig(settings: new FakeSoundSettings { OffSE = true });
        var m = rig.Manager;
        var playing = m.PlayClip2D(rig.Clip("sfx_ui_button"))!;

        m.SetPlayMuteSE(true);
        m.SetPlayMuteSE(false);
        Assert.True(playing.Mute);
        Assert.True(m.IsPlayMuteSE());

        m.SetMuteSE(false);
        Assert.False(playing.Mute);

        // The reverse case: with the player's switch already off, setting it off again must not
        // break through the temporary mute.
        m.SetPlayMuteSE(true);
        m.SetMuteSE(false);
        Assert.True(playing.Mute);
    }

    [Fact]
    public void The_progress_keepers_bits_are_read_after_its_load_and_a_change_marks_it_for_saving()
    {
        var keeper = new ProgressKeeper(new MemoryProgressStore(), new FakeClock(new DateTime(2024, 5, 1)), "1.0.0", Path.GetTempPath());
        var settings = new ProgressSoundSettings(keeper);
        Assert.False(settings.IsLoaded);

        keeper.PrefsLoad();
        // OnGift has nothing to do with sound; it is set to show that changing the sound bits
        // leaves the other bits of the same integer alone.
        keeper.userInfo.flagSetting = (int)(FlagSetting.OffSE | FlagSetting.OnGift);
        // Cleared so that a later true can come only from the manager's own changes, not from the
        // setup.
        keeper.isUserSave = false;
        var m = new SoundRig(settings: settings).Manager;
        Assert.True(m.IsMuteSE);
        Assert.False(m.IsMuteBGM);
        Assert.False(keeper.isUserSave);

        m.SetMuteBGM(true);
        m.SetMuteSE(false);
        Assert.Equal((int)(FlagSetting.OffBGM | FlagSetting.OnGift), keeper.userInfo.flagSetting);
        Assert.True(keeper.isUserSave);
    }
}
