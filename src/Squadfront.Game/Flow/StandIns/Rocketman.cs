namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the rocketman's behaviour: the aiming buff of the rocket mode.</summary>
public class Rocketman : MosBase
{
    public void RunBuff() => StandIn.Called("Rocketman.RunBuff");

    public void EndBuff() => StandIn.Called("Rocketman.EndBuff");
}
