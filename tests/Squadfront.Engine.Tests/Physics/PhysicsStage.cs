/*
 * Sets up a headless world for the physics tests and records what its objects are told about
 * contacts. A test makes a stage, builds objects with its builders, advances time with Step and
 * reads the outcome through Log, which returns the object's ContactLog as one line of text. The
 * builders attach that log themselves and make the stage's world current before they create
 * anything. Disposing the stage is part of the test, because that is where logged errors turn into
 * a failure.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;

namespace Squadfront.Engine.Tests.Physics;

/// <summary>Records the contact calls an object receives, stays of one partner folded into a count.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// One entry per call in order of arrival; runs are folded only when Summary is read.
    /// </summary>
    private readonly List<string> raw = new();
    public int LastPointCount;
    public Vector2 LastNormal;
    public readonly List<ContactPoint2D> LastPoints = new();

    /// <summary>
    /// Matches the whole entry and counts unfolded calls: three stays of b give 3 for "stay b",
    /// though Summary shows "stay b x3".
    /// </summary>
    public int Count(string entry) => raw.FindAll(e => e == entry).Count;
    public void Clear() => raw.Clear();

    /// <summary>"enter b, stay b x2, exit b".</summary>
    public string Summary
    {
        get
        {
            var parts = new List<string>();
            for (int i = 0; i < raw.Count;)
            {
                // j runs to the end of the equal entries that start at i. For "enter b, stay b,
                // stay b, exit b" the second round has i = 1 and j = 3, which gives "stay b x2".
                // Only neighbours are folded, so a later return of the same entry is listed again.
                int j = i;
                while (j < raw.Count && raw[j] == raw[i]) j++;
                parts.Add(j - i > 1 ? raw[i] + " x" + (j - i) : raw[i]);
                i = j;
            }
            return string.Join(", ", parts);
        }
    }

    protected internal override void OnAreaEnter(Collider2D other) => raw.Add("enter " + other.GameObject.Name);
    protected internal override void OnAreaStay(Collider2D other) => raw.Add("stay " + other.GameObject.Name);
    protected internal override void OnAreaExit(Collider2D other) => raw.Add("exit " + other.GameObject.Name);
    protected internal override void OnContactEnter(Collision2D c) => Solid("hit " + c.GameObject.Name, c);
    protected internal override void OnContactStay(Collision2D c) => Solid("touch " + c.GameObject.Name, c);
    protected internal override void OnContactExit(Collision2D c) => Solid("part " + c.GameObject.Name, c);

    private void Solid(string entry, Collision2D c)
    {
        raw.Add(entry);
        LastPointCount = c.ContactCount;
        LastNormal = c.Normal;
        // Emptied first, so that no point of an earlier call can remain in the list.
        LastPoints.Clear();
        c.GetContacts(LastPoints);
    }
}

/// <summary>A headless world stepping exactly one physics step per frame, with builders for areas and movers.</summary>
internal sealed class PhysicsStage : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);
    private readonly TestLog log = new();

    /// <summary>Errors this test logged (a failing physics step logs instead of throwing).</summary>
    public List<string> Errors => log.Of(LogLevel.Error);

    public void Dispose()
    {
        log.Dispose();
        // Fails the test if anything was logged as an error, since a failing physics step would
        // otherwise go unnoticed.
        Assert.Empty(Errors);
    }

    public World World => Host.World;
    public PhysicsWorld Physics => PhysicsWorld.Of(Host.World);

    public void Step(int steps = 1) => Host.Step(steps);

    public static void Place(SceneObject obj, float x, float y) => obj.Transform.LocalPosition = new Vector3(x, y, 0f);

    /// <summary>A trigger box with no body (its object gets a static one).</summary>
    public SceneObject Area(string name, float x, float y, float w, float h, int layer = 0)
    {
        // The SceneObject constructor is given no world, so this stage's world has to be the
        // current one first.
        Host.World.MakeCurrent();
        var obj = new SceneObject(name) { Layer = layer };
        Place(obj, x, y);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = true;
        obj.AddComponent<ContactLog>();
        return obj;
    }

    /// <summary>A body with a circle collider.</summary>
    public SceneObject Mover(string name, float x, float y, float radius = 0.25f, bool trigger = false,
        Body2DType type = Body2DType.Dynamic, int layer = 0)
    {
        Host.World.MakeCurrent();
        var obj = new SceneObject(name) { Layer = layer };
        Place(obj, x, y);
        obj.AddComponent<Body2D>().BodyType = type;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        obj.AddComponent<ContactLog>();
        return obj;
    }

    /// <summary>A solid box, with a body of the given type or none.</summary>
    public SceneObject Block(string name, float x, float y, float w, float h, Body2DType? type = null, bool trigger = false)
    {
        Host.World.MakeCurrent();
        var obj = new SceneObject(name);
        Place(obj, x, y);
        // With no type the object gets a collider alone, as in Area.
        if (type != null) obj.AddComponent<Body2D>().BodyType = type.Value;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        obj.AddComponent<ContactLog>();
        return obj;
    }

    /// <summary>
    /// Works only on objects that carry a ContactLog; others fail here with a null reference.
    /// </summary>
    public static string Log(SceneObject obj) => obj.GetComponent<ContactLog>()!.Summary;
}
