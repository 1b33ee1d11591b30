using System.Text;
using Squadfront.Game.Scenes;

namespace Squadfront.Content.Stages;

/// <summary>Life and armour of what a map may ask the squad to destroy: map objects and vehicles by their table rows.</summary>
public sealed class Toughness
{
    public readonly record struct Tough(int HP, int Armour);

    /// <summary>Squad rockets (armour 3) and frag grenades (armour 2) as the weapon table gives them.</summary>
    public const int RocketDamage = 90, GrenadeDamage = 60, RocketArmour = 3, GrenadeArmour = 2;

    private readonly Dictionary<int, Tough> mapObjects, characters;

    public Toughness(string contentRoot)
    {
        mapObjects = Read(Path.Combine(contentRoot, "tables", "mapobject_data.csv"));
        characters = Read(Path.Combine(contentRoot, "tables", "character_data.csv"));
    }

    private static Dictionary<int, Tough> Read(string file)
    {
        var rows = Csv.Read(File.ReadAllText(file, new UTF8Encoding(false)));
        var d = new Dictionary<int, Tough>();
        if (rows.Count == 0) return d;
        int id = rows[0].IndexOf("ID"), hp = rows[0].IndexOf("HP"), armour = rows[0].IndexOf("ArmorLevel");
        for (int r = 1; r < rows.Count; r++)
            if (rows[r].Count > Math.Max(hp, armour) && int.TryParse(rows[r][id], out int n)
                && int.TryParse(rows[r][hp], out int h) && int.TryParse(rows[r][armour], out int a))
                d[n] = new Tough(h, a);
        return d;
    }

    public Tough MapObject(int dataID) => mapObjects.GetValueOrDefault(dataID, new Tough(30, 0));

    /// <summary>A vehicle or helicopter kind by its name.</summary>
    public Tough Vehicle(string kind)
    {
        foreach (var k in VehicleTemplates.Kinds)
            if (k.Name == kind) return characters.GetValueOrDefault(k.DataID);
        foreach (var k in HelicopterTemplates.Kinds)
            if (k.Name == kind) return characters.GetValueOrDefault(k.DataID);
        return default;
    }
}
