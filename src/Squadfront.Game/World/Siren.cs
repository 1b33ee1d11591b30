using System.Collections;
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// The stage's alarm. Gunfire heard in its range (or a found body) raises it after the sound's travel time; once
/// raised it sounds, marks the mission alarmed, runs its events and sends the enemy in range toward the player, each
/// unit a second per map unit of its distance later. It is raised at most once.
/// </summary>
public class Siren : Component
{
    public const string LogRun = "Run Siren ";
    public const string LogCircleNull = "Siren Circle NULL : ";
    public const string LogStageName = ", stage Name : ";

    public bool isOn;
    public AudioSource? audioSource;
    /// <summary>Kept with the map; nothing reads it.</summary>
    public float minDistance;
    /// <summary>The hearing range and the range of the units it calls, in map units.</summary>
    public float maxDistance;
    /// <summary>The range circle, shown only while the enemy-sight display is on.</summary>
    public SceneObject? circle;
    public PlayEvent[] runEvents = [];

    public bool IsOn => isOn;

    protected override void OnCreate()
    {
        audioSource ??= GetComponent<AudioSource>();
        circle?.SetActive(false);
    }

    public bool InSiren(Vector3 pos) => Vector3.Distance(Transform.Position, pos) < maxDistance;

    public void OnRange(bool on)
    {
        if (circle == null)
        {
            var stage = GameManager.instance?.currentStage;
            Log.Error(LogCircleNull + Name + (stage != null ? LogStageName + stage.Name : ""));
            return;
        }
        circle.SetActive(on);
    }

    /// <summary>A heard alarm cause: the siren goes off after the sound's travel time, when nothing raised it since.</summary>
    public void SoundSearchTargetDelay(Vector3 posSound)
    {
        float d = Vector3.Distance(Transform.Position, posSound);
        if (d > maxDistance) return;
        StartSequence(HeardRun(d));
    }

    private IEnumerator HeardRun(float d)
    {
        float rate = GameOption.instance?.soundActionDelayRate ?? 0.5f;
        yield return new WaitSeconds(d * rate * World.Random.Range(0.9f, 1.1f));
        if (!isOn && GameObject.ActiveInHierarchy) Run();
    }

    public void Run()
    {
        if (isOn || !GameObject.ActiveInHierarchy) return;
        Log.Info(LogRun + Name);
        isOn = true;
        GameOption.instance?.AddPlayOption(GameOption.PlayOption.Siren);
        audioSource?.Play();
        for (int i = 0; i < runEvents.Length; i++)
        {
            var ev = runEvents[i];
            if (ev.Exists() && ev.GameObject.ActiveInHierarchy) ev.Run();
        }
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        if (gm == null || stage == null) return;
        var target = gm.GetCurrentPosition();
        for (int i = 0; i < stage.listEnemy.Count; i++) Call(stage.listEnemy[i], target);
        for (int i = 0; i < stage.listEnemyVehicle.Count; i++) Call(stage.listEnemyVehicle[i], target);
    }

    private void Call(Character? unit, Vector3 target)
    {
        if (!unit.Exists() || !unit!.IsSearchTarget()) return;
        float d = Vector3.Distance(Transform.Position, unit.Transform.Position);
        if (d >= maxDistance) return;
        unit.ClearWayPoint();
        unit.SetToMoveDelay(target, d, ObjectBase.State.Chase);
        unit.SetUpdateAnimation(true);
    }
}
