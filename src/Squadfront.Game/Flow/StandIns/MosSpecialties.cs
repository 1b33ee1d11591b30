namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the specialist's behaviour: the guns end its squad's cloak when it fires.</summary>
public class Specialist : MosBase
{
    public void EndGhostAllMember() => StandIn.Called("Specialist.EndGhostAllMember");
}

/// <summary>STAND-IN for the rocketman's behaviour: the aiming buff of the rocket mode.</summary>
public class Rocketman : MosBase
{
    public void RunBuff() => StandIn.Called("Rocketman.RunBuff");

    public void EndBuff() => StandIn.Called("Rocketman.EndBuff");
}
