using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A behaviour area on an animal: the contact area of a critter (touching it makes the critter fly off), or the
/// keep area of an animal unit, which leashes it to its post and gives it spots near the post to wander to.
/// </summary>
public class AnimalEvent : Component
{
    public enum AreaEvent
    {
        None = 0,
        FlyCurrentDir = 1,
        KeepArea = 2,
    }

    public const string TagBullet = "Bullet";
    private const int KeepAreaTries = 5;
    private const float KeepPointRadius = 0.1f;

    public AreaEvent areaEventType;
    public NpcLight? parentNonInteractive;
    public Enemy? parentInteractive;
    public float areaSize = 3f;

    protected override void OnAreaEnter(Collider2D other) => OnAreaEnter(other.GameObject);

    /// <summary>Anything but a mine's blast scares the critter off.</summary>
    public void OnAreaEnter(SceneObject entering)
    {
        if (areaEventType != AreaEvent.FlyCurrentDir || !parentNonInteractive.Exists()) return;
        if (parentNonInteractive!.IsState(NpcLight.State.FlyCurrentDir)) return;
        if (entering.Tag == TagBullet && entering.GetComponent<Bullet>() is { } b && b.IsWeaponType(WeaponType.Mine)) return;
        parentNonInteractive.GoState(NpcLight.State.FlyCurrentDir);
    }

    protected override void OnFrame()
    {
        if (areaEventType != AreaEvent.KeepArea || !parentInteractive.Exists()) return;
        var animal = parentInteractive!;
        if (animal.IsDie() || animal.IsState(ObjectBase.State.Attack) || animal.IsState(ObjectBase.State.KeepArea)) return;
        if (animal.IsPlayOption(ObjectBase.PlayOption.KeepArea | ObjectBase.PlayOption.ReturnPosition) || animal.IsTarget()) return;
        float limit = animal.IsMove ? areaSize * 2f : areaSize;
        if (Vector3.Distance(animal.BasePosition, Transform.Position) > limit) animal.GoState(ObjectBase.State.KeepArea);
    }

    public bool IsInKeepArea(Vector3 pos) =>
        parentInteractive.Exists() && Vector3.Distance(pos, parentInteractive!.BasePosition) < areaSize * 2f;

    /// <summary>A free spot near the post; the post itself when five tries all land on walls.</summary>
    public Vector2 GetKeepAreaPoint(Enemy enemy)
    {
        var nav = Flow.GameManager.instance?.currentStage?.pathNavigation;
        var basePos = new Vector2(enemy.BasePosition.X, enemy.BasePosition.Y);
        var random = World.Random;
        for (int i = 0; i < KeepAreaTries; i++)
        {
            float angle = random.Range(0, 360) * MathF.PI / 180f;
            float radius = random.Range(0f, areaSize);
            var p = basePos + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (nav == null || !nav.OverlapCircle(p, KeepPointRadius)) return p;
        }
        return basePos;
    }
}
