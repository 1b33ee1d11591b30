using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.World;

/// <summary>STAND-INS for the stage's life (start, opening dialogue, tear-down) until it is written.</summary>
public partial class Stage
{
    /// <summary>Set once the stage has been torn down.</summary>
    public bool isCleared;

    /// <summary>STAND-IN: marks the stage created; no weather yet.</summary>
    public void Init()
    {
        StandIn.Called("Stage.Init " + ID);
        isCreated = true;
    }

    /// <summary>STAND-IN: tears the stage down with everything on it.</summary>
    public void ClearStage()
    {
        StandIn.Called("Stage.ClearStage " + ID);
        isCleared = true;
        CancelInvoke();
        Destroy(GameObject);
        // The lent support guns go back to the hub first, so none is destroyed in a fallen soldier's hand.
        Skills.SkillManager.instance?.Init();
        ObjectManager.instance?.Init();
    }

    /// <summary>STAND-IN: the stage's opening dialogue; scheduled by name after the mission is built.</summary>
    public void StartDialogue()
    {
        StandIn.Called("Stage.StartDialogue " + ID);
    }
}
