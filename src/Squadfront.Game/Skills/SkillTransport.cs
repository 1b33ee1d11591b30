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

    public Vehicle? lastCarrier;
    public Vehicle? lastCargo;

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
        if (cargo != null) carrierObj.GetComponent<TransportHelicopter>()?.SetLoad(cargo);
    }
}
