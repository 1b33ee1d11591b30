using Squadfront.Engine.Core;
using Squadfront.Game.Units;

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
        CancelInvoke("Close");
        Invoke("Close", runDelay + lifeTime, Close);
    }

    public void Close()
    {
        if (unit != null && unit.unitMessage == this) unit.ClearUnitMessage();
        unit = null;
        CancelInvoke();
        ObjectManager.instance?.CloseUnitMessage(this);
    }
}
