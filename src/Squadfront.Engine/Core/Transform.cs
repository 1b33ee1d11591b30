/*
 * Stores local placement and the links to parent and children, and works out world values on
 * demand by walking up the parents; no world value is kept. The world setters convert back through
 * the parent and write the local properties, whose setters call Touch to bump Version across the
 * whole branch. SetParent relinks both sides, with the World holding the list of roots in place of
 * a parent, and then has the scene object review its active state.
 */
using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>
/// Placement of a scene object: local position (z kept), rotation about z in degrees, local scale whose sign mirrors
/// every child, parent and ordered children.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    /// <summary>Bumped on every change of this transform or a parent's, so systems can tell a moved object cheaply.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>
    /// The leftmost matrix applies first: scale, then rotation, then translation. With scale 2,
    /// rotation 90 and position (5, 0), the local point (1, 0) becomes (2, 0), then (0, 2), then
    /// (5, 2).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateRotationZ(localRotation * (MathF.PI / 180f)) *
        Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            return Vector3.Transform(localPosition, parent.WorldMatrix);
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            // If the parent's matrix has no inverse, for example with a scale of 0 on one axis,
            // the position is left as it was.
            if (Matrix4x4.Invert(parent.WorldMatrix, out var inv)) LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World position in the map plane.</summary>
    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set { var p = Position; Position = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>World rotation about z in degrees (sum of the chain; a mirrored parent turns it the other way).</summary>
    public float Rotation
    {
        get
        {
            // A negative X times Y means that exactly one of the two axes is mirrored, which
            // reverses the turn gathered so far. A local 30 under a parent with scale (-1, 1) and
            // rotation 10 gives -30 + 10 = -20.
            float r = localRotation;
            for (var p = parent; p != null; p = p.parent)
                r = (p.localScale.X * p.localScale.Y < 0 ? -r : r) + p.localRotation;
            return r;
        }
        set
        {
            float parentRot = parent?.Rotation ?? 0f;
            // Undoes the getter: for -20 under that same parent, -20 - 10 = -30, and the mirroring
            // turns it into 30. The sign of the parent's LossyScale covers mirroring in the whole
            // chain.
            float r = value - parentRot;
            if (parent != null && parent.LossyScale.X * parent.LossyScale.Y < 0) r = -r;
            LocalRotation = r;
        }
    }

    /// <summary>
    /// Multiplies the scales axis by axis up the chain and takes no account of rotations between
    /// them.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Returns the point unchanged when the matrix has no inverse.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world;

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parent; with <paramref name="worldPositionStays"/> the object keeps its place, rotation and scale in the world.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (SceneObject.destroyed || newParent?.SceneObject.destroyed == true)
        {
            Log.Warning("SetParent refused: " + SceneObject.Name + " or its new parent is destroyed");
            return;
        }
        // The walk starts at the new parent itself, so it also refuses an object as its own
        // parent. A cycle would make every walk up the parents endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) { Log.Warning("SetParent refused: " + SceneObject.Name + " under its own child"); return; }

        // Read before the links change, because these values are computed through the current
        // parent.
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        parent?.children.Remove(this);
        if (parent == null) SceneObject.World.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else SceneObject.World.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 becomes a local 0.5. Where the parent's
            // scale is 0, the world value is taken as it is.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rotation = worldRot;
            Position = worldPos;
        }
        // Needed when the world position does not stay, since no setter has run then although the
        // world placement has changed.
        Touch();
        // Comes last, so code run by activation sees the final parent and placement.
        SceneObject.OnHierarchyChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : SceneObject.World.RootIndex(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { SceneObject.World.SetRootIndex(SceneObject, index); return; }
        // Removed first, so the index counts the siblings without this one: in A, B, C, moving A
        // to 1 gives B, A, C. The clamp turns int.MaxValue into the end of the list.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Touch();
    }

    /// <summary>Last sibling: drawn on top of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t!.children.Count; i++)
                if (t.children[i].SceneObject.Name == part) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Also true for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    private void Touch()
    {
        Version++;
        // Rises once per transform touched: moving a parent with three childless children adds 4.
        SceneObject.World.TransformChanges++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    /// <summary>
    /// Used by the SceneObject constructor, before the object is listed as a root, so there is no
    /// old link to undo. It makes no checks and does not bump Version.
    /// </summary>
    internal void SetParentInitial(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    /// <summary>
    /// Only cuts the link to the parent; a root is not taken off the World's list here, and neither
    /// Version nor the active state changes.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parent != null) { parent.children.Remove(this); parent = null; }
    }
}
