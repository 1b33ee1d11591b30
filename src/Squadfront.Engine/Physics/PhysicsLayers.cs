using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>
/// The 32 physics layers of a world: names, and which layers collide with which (every pair collides until told
/// otherwise). A layer mask has bit n set for layer n.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];
    private readonly int[] collides = new int[Count];

    internal Action? MatrixChanged;

    public PhysicsLayers()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        Array.Fill(collides, -1);
    }

    public static bool IsValid(int layer) => (uint)layer < Count;

    /// <summary>The mask bit of a layer; an out-of-range layer counts as layer 0.</summary>
    public static int Bit(int layer) => IsValid(layer) ? 1 << layer : 1;

    public void SetName(int layer, string name)
    {
        if (!IsValid(layer)) { Log.Warning("Physics layer out of range: " + layer); return; }
        names[layer] = name ?? "";
    }

    public string LayerToName(int layer) => IsValid(layer) ? names[layer] : "";

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public bool GetCollision(int a, int b) => IsValid(a) && IsValid(b) && (collides[a] & (1 << b)) != 0;

    /// <summary>Let two layers collide or not (both ways). Existing contacts are refiltered before the next step.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if (!IsValid(a) || !IsValid(b)) { Log.Warning("Physics layer out of range: " + a + ", " + b); return; }
        int oldA = collides[a], oldB = collides[b];
        if (collide) { collides[a] |= 1 << b; collides[b] |= 1 << a; }
        else { collides[a] &= ~(1 << b); collides[b] &= ~(1 << a); }
        if (collides[a] != oldA || collides[b] != oldB) MatrixChanged?.Invoke();
    }

    /// <summary>The mask of layers that a layer collides with.</summary>
    public int CollisionMask(int layer) => IsValid(layer) ? collides[layer] : collides[0];
}
