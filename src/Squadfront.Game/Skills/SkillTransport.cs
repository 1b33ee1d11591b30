using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// Vehicle delivery: a carrier helicopter enters at the lower left of the controlled soldier with the chosen vehicle
/// and flies to the point the player picked, where a marker shows the landing place; the carrier sets it down.
/// </summary>
public class SkillTransport : Component
{
    /// <summary>The carrier: a <see cref="Vehicle"/> with the air carrier's component.</summary>
    public Template? srcTransporter;
    /// <summary>By support: attack helicopter 0, utility helicopter 1, armoured tank 2, tank 3.</summary>
    public Template[] srcVehicle = [];

    public const string LoadMethod = "SetLoad";
    private const string CarrierComponent = "TransportHelicopter";

    public Vehicle? lastCarrier;
    public Vehicle? lastCargo;

    // PERF: one list for the carrier's component lookup, not one per delivery.
    private readonly List<Component> carrierParts = new();

    public void OnTransport(int index, Vector3 targetPos)
    {
        if (srcTransporter == null || index < 0 || index >= srcVehicle.Length) return;
        var gm = GameManager.instance;
        float d = GameOption.instance?.disStartSupportAir ?? 10f;
        var carrierObj = SceneObject.Instantiate(srcTransporter);
        carrierObj.SetActive(true);
        var carrier = carrierObj.GetComponent<Vehicle>();
        var from = gm?.currentPlayer != null ? gm.currentPlayer.Transform.Position : Vector3.Zero;
        carrierObj.Transform.Position = from - new Vector3(d, d, 0f);
        var cargoObj = SceneObject.Instantiate(srcVehicle[index]);
        cargoObj.SetActive(true);
        var cargo = cargoObj.GetComponent<Vehicle>();
        var marker = ResourceManager.instance?.pfTransportPosEffect;
        if (marker != null) SceneObject.Instantiate(marker, targetPos).SetActive(true);
        Log.Info("Target Pos : " + targetPos.ToString(null, CultureInfo.InvariantCulture));
        lastCarrier = carrier;
        lastCargo = cargo;
        if (carrier == null) return;
        float h = carrier.GetMaxHeight();
        carrier.StartInit();
        carrier.SetToMove(new Vector3(targetPos.X, targetPos.Y + h, targetPos.Z), ObjectBase.State.Chase);
        if (cargo != null) HandOver(carrierObj, cargo);
    }

    // The carrier takes the cargo in charge through its own component, found by name so delivery does not tie this
    // file to the carrier's.
    private void HandOver(SceneObject carrierObj, Vehicle cargo)
    {
        carrierParts.Clear();
        carrierObj.GetComponents(carrierParts);
        for (int i = 0; i < carrierParts.Count; i++)
        {
            if (carrierParts[i].GetType().Name != CarrierComponent) continue;
            MethodCaller.TryCall(carrierParts[i], LoadMethod, cargo);
            break;
        }
        carrierParts.Clear();
    }
}
