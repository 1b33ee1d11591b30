namespace Squadfront.Game.Combat;

/// <summary>
/// The objects a bullet touched lately, by instance id, with the seconds each stays listed.
/// </summary>
// PERF: a few entries at most, aged every fixed step: flat arrays searched in line instead of a dictionary that
// cannot drop entries while it is walked.
public sealed class HitList
{
    private int[] ids = new int[8];
    private float[] times = new float[8];
    private int count;

    public int Count => count;
    public int IdAt(int index) => ids[index];
    public float TimeAt(int index) => times[index];

    public bool Contains(int instanceId) => IndexOf(instanceId) >= 0;

    /// <summary>Lists the id for that long; false and no change when it is listed already.</summary>
    public bool Add(int instanceId, float delay)
    {
        if (IndexOf(instanceId) >= 0) return false;
        if (count == ids.Length)
        {
            Array.Resize(ref ids, count * 2);
            Array.Resize(ref times, count * 2);
        }
        ids[count] = instanceId;
        times[count] = delay;
        count++;
        return true;
    }

    /// <summary>Every entry loses dt; those below 0 leave the list.</summary>
    public void Age(float dt)
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            float t = times[r] - dt;
            if (t < 0f) continue;
            ids[w] = ids[r];
            times[w] = t;
            w++;
        }
        count = w;
    }

    public void Clear() => count = 0;

    private int IndexOf(int instanceId)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == instanceId) return i;
        return -1;
    }
}
