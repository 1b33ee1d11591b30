using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for a soldier's row on the squad bar: what it shows.</summary>
public class UISquadder : Component
{
    public string soldierName = "";
    public float hp;
    public int kill;
    public bool isControl;

    public void SetName(string name) => soldierName = name;

    public void SetHP(float value) => hp = value;

    public void SetKill(int count) => kill = count;

    public void SetControl(bool control) => isControl = control;
}
