using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.World;

/// <summary>Shows the one of its scenery objects that matches the friendship bracket.</summary>
public class GuerrillaObject : Component
{
    /// <summary>Indexed by the bracket, Worst 0 to Supporter 5.</summary>
    public SceneObject?[] guerrillaObjects = [];

    protected override void OnBegin()
    {
        var gm = GameManager.instance;
        var m = gm != null ? DataManager.instance?.GetMacaDataByFriendship(gm.userInfo.friendship) : null;
        if (m != null) Show(m.friendshiptype);
    }

    public void Show(FriendShip bracket)
    {
        for (int i = 0; i < guerrillaObjects.Length; i++)
            if (guerrillaObjects[i].IsAlive()) guerrillaObjects[i]!.SetActive(i == (int)bracket);
    }
}
