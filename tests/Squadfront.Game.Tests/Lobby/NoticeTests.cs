/*
 * Checks the notice bits and their badges, the tutorials, the setting bits and the friendship
 * value with its messages. The cases write start values into the record behind `U`, call the
 * manager and then read the bits, the shown panel or the open message boxes. Message boxes queue
 * up, so a case must confirm the top one and step the host before the next can be seen.
 */
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>The lobby notices, the tutorials shown once, the setting bits and the friendship with its message.</summary>
public class NoticeTests : MainSceneTest
{
    private UserInfo U => gm.userInfo;

    /// <summary>
    /// `RifleSupport` has no bit of its own: `noticeInfo` stays at 64 for it, yet the progress is
    /// still marked.
    /// </summary>
    [Theory]
    [InlineData(NoticeLobbyType.Recruit, 1)]
    [InlineData(NoticeLobbyType.Mission, 2)]
    [InlineData(NoticeLobbyType.ArmyBase, 4)]
    [InlineData(NoticeLobbyType.Shop, 8)]
    [InlineData(NoticeLobbyType.Hero, 16)]
    [InlineData(NoticeLobbyType.RifleSupport, 0)]
    public void A_notice_keeps_its_bit_marks_the_progress_and_shows_its_badge(NoticeLobbyType type, int bit)
    {
        // The bit 64 belongs to none of the rows, so it shows that setting and clearing a notice
        // leaves other bits alone: 64 becomes 64 | 8 = 72 for the shop and then 64 again.
        U.noticeInfo = 64;
        gm.isUserSave = false;

        gm.SetNoticeLobby(type, true);
        Assert.Equal(64 | bit, U.noticeInfo);
        Assert.True(gm.isUserSave);
        // A notice type may have no badge in the interface; then only its bit is checked.
        var badge = game.UI.noticeLobby[(int)type];
        if (badge != null) Assert.True(badge.ActiveSelf);

        gm.SetNoticeLobby(type, false);
        Assert.Equal(64, U.noticeInfo);
        if (badge != null) Assert.False(badge.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_hero_notice_follows_whether_a_memorial_entry_is_still_new(bool anyDead, bool oneNew)
    {
        if (anyDead)
        {
            U.listSquadderDieInfo.Add(new SquadderDieInfo { isNewDie = false });
            U.listSquadderDieInfo.Add(new SquadderDieInfo { isNewDie = oneNew });
        }
        // The bit is set beforehand so that the update has something to clear. It survives only if
        // an entry has `isNewDie` set; an empty list and a list of old entries both give 0.
        U.noticeInfo = (int)NoticeLobbyFlag.Hero;
        gm.UpdateNoticeLobby(NoticeLobbyType.Hero);
        Assert.Equal(oneNew ? (int)NoticeLobbyFlag.Hero : 0, U.noticeInfo);
        // The other notices have no rule to recompute.
        U.noticeInfo = (int)NoticeLobbyFlag.Shop;
        gm.UpdateNoticeLobby(NoticeLobbyType.Shop);
        Assert.Equal((int)NoticeLobbyFlag.Shop, U.noticeInfo);
    }

    [Fact]
    public void A_tutorial_shows_once_and_not_at_all_when_its_flag_shares_a_bit_with_one_already_shown()
    {
        var panel = game.UI.canvasTutorial!;
        U.flagTutorial = 0;
        gm.isUserSave = false;
        gm.OnTutorial(102, FlagTutorial.MissionMap);
        Assert.Equal(102, panel.selectLobbyTutorial?.ID);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal((int)FlagTutorial.MissionMap, U.flagTutorial);
        Assert.True(gm.isUserSave);

        panel.OnSkip();
        gm.isUserSave = false;
        gm.OnTutorial(102, FlagTutorial.MissionMap);
        // The `MissionMap` bit is already set, so the combined flag counts as shown. Nothing opens
        // and the `UnitInven` bit is not added either.
        gm.OnTutorial(104, FlagTutorial.UnitInven | FlagTutorial.MissionMap);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(102, panel.selectLobbyTutorial?.ID);
        Assert.Equal((int)FlagTutorial.MissionMap, U.flagTutorial);
        Assert.False(gm.isUserSave);
    }

    [Fact]
    public void Setting_bits_are_added_and_removed_without_marking_the_progress()
    {
        U.flagSetting = (int)FlagSetting.OffBGM;
        gm.isUserSave = false;
        // The bits go from `OffBGM` to all three, and the removal then takes two away, leaving
        // `OffSE`. Both calls accept several flags at once.
        gm.AddUserSetting(FlagSetting.OffSE | FlagSetting.OnGift);
        Assert.True(gm.IsUserSetting(FlagSetting.OnGift));
        gm.RemoveUserSetting(FlagSetting.OffBGM | FlagSetting.OnGift);
        Assert.Equal((int)FlagSetting.OffSE, U.flagSetting);
        Assert.False(gm.IsUserSetting(FlagSetting.OffBGM | FlagSetting.OffPush));
        Assert.False(gm.isUserSave);
    }

    /// <summary>
    /// The sum is clamped: 995 + 10 gives 1000 and 3 - 5 gives 0. Adding 0 leaves the value as it
    /// is, so a start of 1200 is not pulled down to 1000.
    /// </summary>
    [Theory]
    [InlineData(995, 10, 1000)]
    [InlineData(3, -5, 0)]
    [InlineData(500, 0, 500)]
    [InlineData(1200, 0, 1200)]
    [InlineData(400, 250, 650)]
    public void Friendship_stays_within_0_and_1000(int start, int add, int after)
    {
        U.friendship = start;
        gm.AddFriendship(add);
        Assert.Equal(after, U.friendship);
    }

    [Fact]
    public void A_fall_of_the_friendship_level_within_one_run_is_told_then_the_empty_roster_is()
    {
        U.listSquadderInfo.Clear();
        U.friendship = 600;
        gm.OnFriendShipMessage();
        // The first entry of a run has nothing to compare with.
        Assert.Equal(gm.dataManager!.GetTextUI(GameManager.TextEmptyRoster), game.TopText);
        game.TopBox.OnOk();
        game.Host.Step();

        // Going from 600 to 450 crosses into a lower level. The roster is still empty, so two
        // messages are due, but just one box is open until it is confirmed.
        U.friendship = 450;
        gm.OnFriendShipMessage();
        Assert.Equal(1, game.OpenBoxes);
        Assert.Equal(gm.dataManager.GetTextUI(GameManager.TextFriendshipFell), game.TopText);
        game.TopBox.OnOk();
        game.Host.Step();
        Assert.Equal(gm.dataManager.GetTextUI(GameManager.TextEmptyRoster), game.TopText);
        game.TopBox.OnOk();
        game.Host.Step();

        // A rise, the same level again, and with soldiers on the roster: nothing to tell.
        U.listSquadderInfo.Add(new SquadderInfo { uniqueID = 3 });
        // 480 is on the same level as the 450 before it, and 950 is a rise. The soldier added
        // above keeps the empty-roster message from opening a box.
        U.friendship = 480;
        gm.OnFriendShipMessage();
        U.friendship = 950;
        gm.OnFriendShipMessage();
        Assert.Equal(0, game.OpenBoxes);
    }

    [Fact]
    public void After_a_restart_the_same_fall_is_not_told()
    {
        // With a soldier on the roster the empty-roster message stays away, so any open box would
        // have to be the one about the fall.
        U.listSquadderInfo.Add(new SquadderInfo { uniqueID = 3 });
        U.friendship = 600;
        gm.OnFriendShipMessage();
        // The main scene loaded again starts from the lowest level.
        gm.friendShipPrev = Squadfront.Game.Data.FriendShip.Worst;
        // The same drop as from 600 to 450, but compared with the lowest level it cannot count as
        // a fall.
        U.friendship = 450;
        gm.OnFriendShipMessage();
        Assert.Equal(0, game.OpenBoxes);
    }
}
