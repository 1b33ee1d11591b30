using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

/// <summary>A decoy against guided shots: when it starts, the other side's homing shots that chase its thrower, or
/// fly close to it, turn to it. Its template makes it an "Obstacle" so that a chasing shot ends on it.</summary>
public class ObstacleFlare : Component
{
    public float reach = 1f;
    /// <summary>The flare's own shot; its owner is the flare's owner.</summary>
    public Bullet? bullet;

    public float Reach => reach;

    protected override void OnCreate() => bullet ??= GetComponent<Bullet>();

    protected override void OnBegin() => GameManager.instance?.SetBulletFlare(this);

    public Character? GetOwner() => bullet.Exists() ? bullet!.GetOwner() : null;
}
