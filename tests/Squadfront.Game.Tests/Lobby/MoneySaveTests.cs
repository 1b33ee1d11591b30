/*
 * Plays one named change in a first game world, lets a frame step save it, then starts a second
 * world on the same store and compares the two progress records as JSON. `Changes` lists the
 * names, `Change` turns a name into calls on the game manager, and the theory joins them. A name
 * added to the list needs its own case in the switch: without one nothing changes and the
 * not-equal check fails.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>Each change of money, items, notices and flags is saved at the frame's end and read back equal by the next run.</summary>
public class MoneySaveTests
{
    public static TheoryData<string> Changes => new()
    {
        "pay", "gain", "gear", "consumable", "remove", "unlock", "notice", "tutorial", "alarm", "friendship",
    };

    private static void Change(GameManager gm, string what)
    {
        var data = gm.dataManager!;
        switch (what)
        {
            // A payment does not mark the progress, so this case sets `isUserSave` itself; the
            // gains below mark it on their own.
            case "pay": gm.UseMoney(MoneyType.Gem, 40); gm.isUserSave = true; break;
            case "gain": gm.AddGold(1234); gm.AddTP(-7); break;
            case "gear":
                gm.AddGun(data.dicWeaponData.Values.First());
                gm.AddEquip(data.GetEquipData(0)!).equipCount = 1;
                gm.AddGunAcc(data.GetGunAccData(0)!);
                break;
            case "consumable":
                gm.AddConsumableItem(data.GetConsumableItemData(2)!, true);
                gm.AddConsumableItem(data.GetConsumableItemData(0)!, false);
                break;
            case "remove":
                gm.AddGun(data.dicWeaponData.Values.First());
                gm.AddGun(data.dicWeaponData.Values.First());
                gm.RemoveHaveGun(data.dicWeaponData.Values.First().ID, 1, false);
                gm.isUserSave = true;
                break;
            case "unlock":
                // The id 5 goes in twice, so the round trip also covers a repeated entry in the
                // list.
                gm.userInfo.listNewEquip.AddRange([5, 5]);
                gm.userInfo.listNewWeapon.Add(1001);
                gm.UpdateNoticeShop();
                break;
            case "notice": gm.SetNoticeLobby(NoticeLobbyType.ArmyBase, true); gm.SetNoticeLobby(NoticeLobbyType.RifleSupport, true); break;
            case "tutorial": gm.OnTutorial(105, FlagTutorial.ArmyBase); break;
            case "alarm": gm.ToggleAlarm(false); break;
            case "friendship": gm.AddFriendship(77); gm.isUserSave = true; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_saved_loads_back_equal(string what)
    {
        var first = new FlowWorld();
        var gm = first.StartMain();
        // Stepping once before the snapshot lets start-up work finish, so that `before` and
        // `changed` differ by the change alone.
        first.Host.Step();
        string before = ProgressJson.ToJson(gm.userInfo);

        Change(gm, what);
        first.Host.Step();
        Assert.False(gm.isUserSave);
        string changed = ProgressJson.ToJson(gm.userInfo);
        Assert.NotEqual(before, changed);

        // The store is all that the two worlds share, so whatever `again` holds must have come
        // through the save.
        var second = new FlowWorld(store: first.Store);
        var again = second.StartMain();
        Assert.Equal(changed, ProgressJson.ToJson(again.userInfo));
    }
}
