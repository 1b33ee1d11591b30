using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// Close air support: a wave of attack aircraft enters at the lower left of the controlled soldier, escorts whoever
/// the player controls (the soldier, or the vehicle he drives) and leaves after its time. One wave at a time.
/// </summary>
public class SkillAirCraft : Component
{
    /// <summary>The aircraft templates; each carries a <see cref="Vehicle"/>.</summary>
    public Template[] supportAircraft = [];
    public readonly List<Vehicle> listSupportAircraft = new();
    public int count = 1;
    public Character? currentCover;

    private const string EndSupportAircraftName = "EndSupportAircraft";
    private const float DepartureLife = 10f;

    /// <summary>Sends a wave; false when one still flies or there is nothing to send.</summary>
    public bool OnSupportAircraft()
    {
        for (int i = 0; i < listSupportAircraft.Count; i++)
            if (listSupportAircraft[i].Exists()) return false;
        if (supportAircraft.Length == 0 || count <= 0) return false;
        listSupportAircraft.Clear();
        var gm = GameManager.instance;
        var option = GameOption.instance;
        var cover = gm?.currentPlayer;
        var at = cover != null ? cover.Transform.Position : Vector3.Zero;
        float d = option?.disStartSupportAir ?? 10f;
        float stay = option?.delaySupportAircraft ?? 20f;
        for (int n = 0; n < count; n++)
        {
            var template = supportAircraft[World.Random.Range(0, supportAircraft.Length)];
            float h = template.Peek().GetComponent<Vehicle>()?.GetMaxHeight() ?? 0f;
            var obj = SceneObject.Instantiate(template, new Vector3(at.X - d, at.Y - d + h, at.Z));
            obj.SetActive(true);
            var aircraft = obj.GetComponent<Vehicle>();
            if (aircraft == null) continue;
            aircraft.StartInit();
            aircraft.RemoveOption(ObjectBase.Option.ControlUnit);
            aircraft.SetCoverMove(cover);
            aircraft.Invoke(Vehicle.EndSupportAircraftName, stay, aircraft.EndSupportAircraft);
            listSupportAircraft.Add(aircraft);
        }
        return true;
    }

    protected override void OnFrame()
    {
        currentCover = GameManager.instance?.GetCurrentPlayCharacter();
        if (currentCover == null || !currentCover.Exists() || currentCover.IsDie()) return;
        for (int i = 0; i < listSupportAircraft.Count; i++)
        {
            var aircraft = listSupportAircraft[i];
            if (aircraft.Exists() && aircraft.GetCoverTarget() == null) aircraft.SetCoverMove(currentCover);
        }
    }

    // Kept for a scripted recall; nothing calls it in play.
    private void EndSupportAircraft()
    {
        CancelInvoke();
        for (int i = 0; i < listSupportAircraft.Count; i++)
        {
            var aircraft = listSupportAircraft[i];
            if (!aircraft.Exists() || aircraft.IsDie()) continue;
            aircraft.ClearTarget();
            aircraft.RemoveOption(ObjectBase.Option.CoverPlayer | ObjectBase.Option.Attack | ObjectBase.Option.SearchSound);
            var p = aircraft.Transform.Position;
            aircraft.SetToMove(new Vector3(p.X - 10f, p.Y - 10f, p.Z), ObjectBase.State.Escape);
            SceneObject.Destroy(aircraft.GameObject, DepartureLife);
        }
        listSupportAircraft.Clear();
    }
}
