using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

/// <summary>The pull of a flare decoy on the other side's homing shots, and the squads' marks on the tactical map.</summary>
public partial class GameManager
{
    /// <summary>The label of a squad's mark on the tactical map.</summary>
    public const string MapMarkPlayer = "PLAYER";

    /// <summary>
    /// A flare starts: the other side's shots that home on a unit turn to it when they fly within its reach; a
    /// player's flare also draws every enemy shot homing on the soldier who fired it, however far. A flare of no
    /// side turns nothing. The flare joins the stage's flares.
    /// </summary>
    public void SetBulletFlare(ObstacleFlare flare)
    {
        var stage = currentStage;
        var containers = stage?.stageContainer;
        var shot = flare.bullet;
        if (containers != null && shot != null)
        {
            if (shot.IsLegionType(LegionType.Player)) TurnToFlare(containers.bulletContainerEnemy, flare, flare.GetOwner());
            else if (shot.IsLegionType(LegionType.Enemy)) TurnToFlare(containers.bulletContainerPlayer, flare, null);
        }
        stage?.AddFlare(flare);
    }

    private static void TurnToFlare(Transform? container, ObstacleFlare flare, ObjectBase? owner)
    {
        if (container == null) return;
        var at = flare.Transform.Position2;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var bullet = container.GetChild(i).SceneObject.GetComponent<Bullet>();
            if (!bullet.Exists() || !bullet!.IsTargetCharacter()) continue;
            bool onOwner = owner != null && ReferenceEquals(bullet.TargetCharacter, owner);
            if (onOwner || Vector2.Distance(bullet.Transform.Position2, at) < flare.reach) bullet.SetTargetObject(flare.GameObject);
        }
    }

    /// <summary>The tactical map opens: each squad is marked where it is, by its vehicle when it has one (with the
    /// vehicle's name), else by its first soldier (with its own squad sprite). Empty squads get no mark.</summary>
    public void OnMapScanPlayer()
    {
        var panel = uiManager?.panelMap;
        if (panel == null) return;
        var resources = ResourceManager.instance;
        for (int i = 0; i < listSquad.Length; i++)
        {
            var squad = listSquad[i];
            if (squad.vehicle.Exists())
            {
                panel.SetMapMark(squad.vehicle!.Transform.Position, resources?.spMarkVehiclePlayer, squad.vehicle.GetName());
            }
            else if (squad.members.Count > 0 && squad.members[0].Exists())
            {
                var sprites = resources?.spMarkPlayer;
                var sprite = sprites != null && i < sprites.Count ? sprites[i] : null;
                panel.SetMapMark(squad.members[0].Transform.Position, sprite, MapMarkPlayer);
            }
        }
    }
}
