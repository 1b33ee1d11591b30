using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Combat;

/// <summary>Scatters a random number of random effects around itself over time, and goes after its life time.
/// Effects made under it go with it; those made under another parent remove themselves.</summary>
public class RandomEffect : Component
{
    public const string NameCreateEffect = "CreateEffect";

    public Transform? parentObject;
    public Template[] effects = [];
    public ZQDefine.MinMaxF createInterval = new(0.1f, 0.3f);
    public ZQDefine.MinMaxF createScale = new(1f, 1f);
    public float interval;
    public float lifeTime = 10f;
    /// <summary>Half-width of the square the effects are placed in.</summary>
    public float dis = 1f;
    public ZQDefine.MinMaxI countMaxR = new(1, 1);
    public int countMax = 1;
    public int count;

    protected override void OnBegin()
    {
        Destroy(GameObject, lifeTime);
        // Both ends count: the engine's whole-number range leaves out its top.
        countMax = World.Random.Range(countMaxR.min, countMaxR.max + 1);
        if (count < countMax) CreateEffect();
    }

    public void Begin(Transform? parent) => parentObject = parent;

    public void CreateEffect()
    {
        var random = World.Random;
        if (effects.Length > 0)
        {
            var src = effects[random.Range(0, effects.Length)];
            var obj = Instantiate(src, parentObject ?? Transform);
            obj.SetActive(true);
            obj.Transform.LocalRotation = 0f;
            obj.Transform.LocalPosition = new Vector3(random.Range(0f, 2f * dis) - dis, random.Range(0f, 2f * dis) - dis, 0f);
            float f = random.Range(createScale.min, createScale.max);
            var s = obj.Transform.LocalScale;
            obj.Transform.LocalScale = new Vector3(s.X * f, s.Y * f, s.Z);
        }
        count++;
        if (count < countMax)
        {
            interval = random.Range(createInterval.min, createInterval.max);
            Invoke(NameCreateEffect, interval, CreateEffect);
        }
    }
}
