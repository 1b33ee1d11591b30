using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.World;

// STAND-IN: the event actions on map objects, maps, the camera, sound and dialogue come later; until then they only
// log, and the end of such an action has nothing to undo.
public partial class PlayEvent
{
    private void RunWorldAction() => StandIn.Called("PlayEvent action " + eventType + " on " + Name);

    private void EndWorldAction() => StandIn.Called("PlayEvent end action " + eventType + " on " + Name);

    private void StopHoldArea() => StandIn.Called("PlayEvent hold area stop on " + Name);

    // The support-artillery mode of the skill panel fires the event's strike instead of the units' guns.
    private bool ShootArtillery() => false;
}
