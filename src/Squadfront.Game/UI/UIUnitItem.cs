using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI;

/// <summary>One place of the deployment line-up: the soldier's class and name, his ready toggle, or a lock.</summary>
public class UIUnitItem : Component
{
    public int index;
    public Text? textMos;
    public Text? textName;
    public Toggle? toggleReady;
    public SceneObject? imgLock;
    public SquadderInfo? info;

    /// <summary>Shows a soldier; showing him makes him ready again.</summary>
    public void SetData(SquadderInfo soldier)
    {
        info = soldier;
        GameObject.SetActive(true);
        imgLock?.SetActive(false);
        if (textMos != null) textMos.Value = ((Data.MosType)soldier.mosID).ToString();
        if (textName != null) textName.Value = "RANK " + soldier.rank.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  #" + soldier.uniqueID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (toggleReady != null)
        {
            toggleReady.GameObject.SetActive(true);
            toggleReady.IsOn = true;
        }
    }

    /// <summary>A place beyond the line-up's size: no soldier, no toggle.</summary>
    public void Lock()
    {
        info = null;
        GameObject.SetActive(true);
        imgLock?.SetActive(true);
        toggleReady?.GameObject.SetActive(false);
        if (textMos != null) textMos.Value = "";
        if (textName != null) textName.Value = "";
    }

    public bool IsReady => toggleReady == null || toggleReady.IsOn;
}
