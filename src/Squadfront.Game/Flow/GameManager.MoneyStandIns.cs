using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

/// <summary>STAND-INS for the currencies and owned items the roster and academies call; the real ones replace them.</summary>
public partial class GameManager
{
    /// <summary>STAND-IN: pays from the balance when it holds enough; no message, no currency bar.</summary>
    public bool UseMoney(MoneyType type, int price)
    {
        StandIn.Called("GameManager.UseMoney " + type + " " + price);
        var u = userInfo;
        switch (type)
        {
            case MoneyType.Gold when u.gold >= price: u.gold -= price; break;
            case MoneyType.Gem when u.gem >= price: u.gem -= price; break;
            case MoneyType.TP when u.tp >= price: u.tp -= price; break;
            default: return false;
        }
        isUserSave = true;
        return true;
    }

    /// <summary>STAND-IN: no shop notices yet.</summary>
    public void CheckNoticeShop(AcademyType type, int level) => StandIn.Called("GameManager.CheckNoticeShop " + type + " " + level);

    /// <summary>STAND-IN: the soldier's worn gear is not taken from the owned lists yet.</summary>
    public void RemoveEquipItem(SquadderInfo info) => StandIn.Called("GameManager.RemoveEquipItem " + info.uniqueID);
}
