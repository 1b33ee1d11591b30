using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>
/// The 32 physics layers of a world: names, and which layers collide with which (every pair collides until told
/// otherwise). A layer mask has bit n set for layer n. The names are the project's (<see cref="DefineProjectNames"/>,
/// which the game calls at start-up), unless a world renames a layer for itself.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private static volatile string[] projectNames = DefaultNames();

    // A null entry reads the project's name, so a world made before the game defined its names still sees them.
    private readonly string?[] names = new string?[Count];
    private readonly int[] collides = new int[Count];

    internal Action? MatrixChanged;

    public PhysicsLayers()
    {
        Array.Fill(collides, -1);
    }

    /// <summary>
    /// The layer names of the whole program, by number (like an engine's project settings); layers past the list
    /// are unnamed. Layer 0 is "Default" when the list leaves it empty. Every world, made before or after, reads them.
    /// </summary>
    public static void DefineProjectNames(IReadOnlyList<string> layerNames)
    {
        var table = DefaultNames();
        if (layerNames.Count > Count) Log.Warning("Physics layers past " + (Count - 1) + " are dropped: " + layerNames.Count + " names");
        for (int i = 0; i < layerNames.Count && i < Count; i++)
            if (!string.IsNullOrEmpty(layerNames[i])) table[i] = layerNames[i];
        for (int i = 0; i < Count; i++)
            for (int j = 0; j < i; j++)
                if (table[i].Length > 0 && table[i] == table[j])
                    Log.Warning("Physics layer name " + table[i] + " is given to layers " + j + " and " + i + "; lookups find " + j);
        projectNames = table;
    }

    private static string[] DefaultNames()
    {
        var table = new string[Count];
        Array.Fill(table, "");
        table[0] = "Default";
        return table;
    }

    private string NameOf(int layer) => names[layer] ?? projectNames[layer];

    public static bool IsValid(int layer) => (uint)layer < Count;

    /// <summary>The mask bit of a layer; an out-of-range layer counts as layer 0.</summary>
    public static int Bit(int layer) => IsValid(layer) ? 1 << layer : 1;

    public void SetName(int layer, string name)
    {
        if (!IsValid(layer)) { Log.Warning("Physics layer out of range: " + layer); return; }
        names[layer] = name ?? "";
    }

    public string LayerToName(int layer) => IsValid(layer) ? NameOf(layer) : "";

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (NameOf(i) == name) return i;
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
