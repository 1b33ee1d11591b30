using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the unit speech bubble: shows a text for a while, then hands itself back to the pool.</summary>
public class SkillMessage : Component
{
    public string text = "";
    public Character? unit;

    public void OnSkillMessageSimple(Character parent, string message, float runDelay, float lifeTime)
    {
        unit = parent;
        text = message;
        parent.isUnitMessage = true;
        CancelInvoke("Close");
        Invoke("Close", runDelay + lifeTime, Close);
    }

    public void Close()
    {
        if (unit != null) unit.isUnitMessage = false;
        unit = null;
        CancelInvoke();
        ObjectManager.instance?.CloseUnitMessage(this);
    }
}
