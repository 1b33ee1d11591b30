using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.World;

public sealed record StageLightInfo(int Id, string Name, string Kind, Vector3 Position);

// The lamps and fires of a night map. They hang under one object, the stage's lights, which stays off until the
// lighting update switches it on as play begins (only night maps are given lights).
public sealed partial class StageMap
{
    public const string ClassLight = "Light";
    public const string NameLights = "Lights";

    public List<StageLightInfo> Lights { get; } = new();

    private void ReadLights(List<TiledObject> objects)
    {
        foreach (var o in objects)
        {
            if (o.Type != ClassLight) continue;
            string kind = o.Properties.GetString("kind").Trim();
            if (Array.IndexOf(StageLightTemplates.Kinds, kind) < 0) throw Refuse(Where(o), "kind", "\"" + kind + "\" is not lamp or fire");
            Lights.Add(new StageLightInfo(o.Id, o.Name, kind, PlaceOf(o)));
        }
    }

    private void BuildLights(SceneObject root, Stage stage)
    {
        if (Lights.Count == 0) return;
        var lights = new SceneObject(NameLights, root.Transform);
        foreach (var l in Lights)
            StageLightTemplates.Make(l.Kind, NameOf(l.Name, ClassLight, l.Id), lights.Transform).Transform.LocalPosition = l.Position;
        lights.SetActive(false);
        stage.lights = lights;
    }
}
