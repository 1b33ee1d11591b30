/*
 * Looks up the friendship record at begin and, when its side is Player or Enemy, passes its
 * numbers to SpawnGuerrilla. That method picks distinct spawner indexes, rolls once for the whole
 * group, then gives each picked spawner the side and a delayed Run. Nothing starts without a game
 * manager or a record.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.World;

/// <summary>Starts some of the map's guerrilla spawners for the side and with the chance the friendship bracket gives.</summary>
public class GuerrillaRun : Component
{
    public float spawnDelayMin = 20f;
    public float spawnDelayMax = 40f;
    public SpawnObject?[] guerrillaSpawns = [];

    private readonly List<int> picked = new();

    protected override void OnBegin()
    {
        var gm = GameManager.instance;
        var m = gm != null ? DataManager.instance?.GetMacaDataByFriendship(gm.userInfo.friendship) : null;
        if (m == null) return;
        if (m.legionType == LegionType.Player || m.legionType == LegionType.Enemy)
            SpawnGuerrilla(m.numGuerrilla, m.rateGuerrilla, m.legionType);
    }

    /// <summary>Picks numUnit/10 distinct spawners and arms all of them, or none, by one chance roll.</summary>
    public void SpawnGuerrilla(int numUnit, int rate, LegionType legionType)
    {
        if (numUnit <= 0 || rate <= 0) return;
        // Whole tens only: 25 gives 2 and 9 gives 0. The cap at the array's length also lets the
        // picking loop end, as it needs n different indexes.
        int n = Math.Min(numUnit / 10, guerrillaSpawns.Length);
        var random = World.Random;
        if (n == 0)
        {
            // The roll is drawn and dropped, so World.Random still moves on.
            random.Range(0, 100);
            return;
        }
        picked.Clear();
        while (picked.Count < n)
        {
            int index = random.Range(0, guerrillaSpawns.Length);
            if (!picked.Contains(index)) picked.Add(index);
        }
        // At rate 30, rolls 0 to 29 go on and higher ones start nothing.
        if (random.Range(0, 100) >= rate) return;
        for (int i = 0; i < picked.Count; i++)
        {
            var spawn = guerrillaSpawns[picked[i]];
            // An empty slot uses up its pick, so fewer than n spawners may start.
            if (!spawn.Exists()) continue;
            spawn!.SetLegionType(legionType);
            spawn.Invoke("Run", random.Range(spawnDelayMin, spawnDelayMax), spawn.Run);
        }
    }

}
