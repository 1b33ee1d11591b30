using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: the other collider and the contact points. The engine reuses one instance,
/// so read it inside the call and keep copies of what you need.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D point0, point1;

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;
    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OwnCollider { get; private set; } = null!;
    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public int Layer => Collider.GameObject.Layer;
    public Body2D? Body => Collider.AttachedBody;
    /// <summary>Points toward the own collider (the way it is pushed).</summary>
    public Vector2 Normal { get; private set; }
    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) return default;
        return index == 0 ? point0 : point1;
    }

    /// <summary>Append the contact points to a list; the number appended.</summary>
    public int GetContacts(List<ContactPoint2D> into)
    {
        if (ContactCount > 0) into.Add(point0);
        if (ContactCount > 1) into.Add(point1);
        return ContactCount;
    }

    public T? GetComponent<T>() where T : class => Collider.GameObject.GetComponent<T>();

    internal void Set(Collider2D own, Collider2D other, Vector2 normal, int count, Vector2 p0, Vector2 p1)
    {
        OwnCollider = own;
        Collider = other;
        Normal = normal;
        ContactCount = count;
        point0 = new ContactPoint2D(p0, normal);
        point1 = new ContactPoint2D(p1, normal);
    }
}
