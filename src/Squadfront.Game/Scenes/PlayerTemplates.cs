using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The six soldier templates of the player's side by their registry names ("player_rifleman" ...): the soldier
/// tree with its class, the body drawn by the class's animations and the shadow under it.
/// </summary>
public static class PlayerTemplates
{
    public const string Prefix = "player_";

    private static readonly (string Name, MosType Mos)[] Classes =
    [
        ("rifleman", MosType.RIFLEMAN), ("rocketman", MosType.ROCKETMAN), ("sniper", MosType.SNIPER),
        ("medic", MosType.MEDIC), ("specialist", MosType.SPECIALIST), ("sapper", MosType.SAPPER),
    ];

    private static readonly Dictionary<string, Template> ByName = Make();

    /// <summary>The template of that registry name, or null for a name that is no soldier class.</summary>
    public static Template? Find(string name) => ByName.GetValueOrDefault(name);

    private static Dictionary<string, Template> Make()
    {
        var all = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var (name, mos) in Classes)
            all[Prefix + name] = Template.Of(Prefix + name, () => Build(name, mos));
        return all;
    }

    /// <summary>The class's specialty beside the soldier, bound to it.</summary>
    public static MosBase AddSpecialty(Player soldier, MosType mos)
    {
        var root = soldier.GameObject;
        MosBase spec = mos switch
        {
            MosType.ROCKETMAN => root.AddComponent<Rocketman>(),
            MosType.SNIPER => root.AddComponent<Sniper>(),
            MosType.MEDIC => root.AddComponent<Medic>(),
            MosType.SPECIALIST => root.AddComponent<Specialist>(),
            MosType.SAPPER => root.AddComponent<Sapper>(),
            _ => root.AddComponent<Rifleman>(),
        };
        switch (spec)
        {
            case Rocketman r: r.owner = soldier; break;
            case Sniper s: s.player = soldier; break;
            case Medic m: m.owner = soldier; break;
            case Specialist sp: sp.owner = soldier; break;
            case Sapper sa: sa.owner = soldier; break;
        }
        soldier.mosBase = spec;
        return spec;
    }

    private static SceneObject Build(string className, MosType mos)
    {
        var soldier = UnitTemplates.BuildSoldier();
        soldier.mosType = mos;
        var root = soldier.GameObject;
        AddSpecialty(soldier, mos);
        var body = root.AddComponent<SpriteRenderer>();
        body.SortingLayerName = "Character";
        var animator = root.GetComponent<Animator>();
        if (animator != null) animator.Controller = AnimatorController.Load("soldier_player_" + className);
        if (soldier.shadow != null)
        {
            var shadow = soldier.shadow.AddComponent<SpriteRenderer>();
            shadow.Sprite = Sprites.Find("unit_shadow");
            shadow.SortingLayerName = "Shadow";
            shadow.SortingOrder = 10;
        }
        return root;
    }
}
