using System.Collections;
using Squadfront.Engine.Core;
using Squadfront.Game.UI;

namespace Squadfront.Game.World;

/// <summary>
/// Plays a cut-scene area placed on a stage map the way an area's own animation would: once the area is shown,
/// its events run in their order, each when the one before has had its time and its dialogue has been closed,
/// and then the area ends. A map holds no animation clips, so this is its timeline.
/// </summary>
public sealed class SceneTimeline : Component
{
    /// <summary>Seconds the camera rests on the scene before the first event and after the last.</summary>
    public const float Rest = 0.8f;

    private SceneEvent? scene;
    private bool played;

    protected override void OnCreate() => scene = GetComponent<SceneEvent>();

    protected override void OnActivate()
    {
        if (played || scene == null || !scene.isRun) return;
        played = true;
        StartSequence(Play());
    }

    private IEnumerator Play()
    {
        yield return new WaitSeconds(Rest);
        var events = scene!.playEvents;
        for (int i = 0; i < events.Length; i++)
        {
            scene.RunEvent(i);
            var e = events[i];
            if (e.Exists()) yield return new WaitSeconds(e!.beginDelay + e.endDelay + 0.1f);
            yield return new WaitUntil(DialogueClosed);
        }
        yield return new WaitSeconds(Rest);
        scene.End();
    }

    private static bool DialogueClosed() => UIManager.instance?.panelDialogue is not { IsShowing: true };
}
