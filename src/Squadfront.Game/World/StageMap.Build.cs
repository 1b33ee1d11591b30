using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.World;

// The stage object a map makes: the stage with its values, the tile map as its main map, the start point, the
// terrain areas as trigger areas, the placed field items and the objectives.
public sealed partial class StageMap
{
    public const string TagStateField = "StateField";
    public const string TagWater = "Water";

    private SceneObject Build()
    {
        var root = new SceneObject("Stage_" + Name);
        var stage = root.AddComponent<Stage>();
        stage.ID = ID;
        stage.clearType = ClearType;
        stage.stageOption = StageOption;
        stage.tileSize = TileSize;
        stage.beforeDialogID = Settings.GetInt("beforeDialogID");
        stage.startAnimationIndex = Settings.GetInt("startAnimationIndex");
        stage.startAnimationDialogID = Settings.GetInt("startAnimationDialogID");
        stage.startDialogID = Settings.GetInt("startDialogID");
        stage.clearAnimationIndex = Settings.GetInt("clearAnimationIndex");
        stage.clearAnimationDialugeID = Settings.GetInt("clearAnimationDialugeID");
        stage.endDialugeID = Settings.GetInt("endDialugeID");
        stage.endingType = Enum.TryParse<Data.TextCutData.Type>(Settings.GetString("endingType"), out var ending) ? ending : Data.TextCutData.Type.None;
        stage.clipBGM = Clip(Settings.GetString("clipBGM"));
        stage.clipEnvironmentSE = Clip(Settings.GetString("clipEnvironmentSE"));
        stage.mapLimitStart = MapLimitStart;
        stage.mapLimitEnd = MapLimitEnd;
        stage.showMapStart = ShowMapStart;
        stage.showMapEnd = ShowMapEnd;

        var mapObj = new SceneObject("Map", root.Transform);
        TilemapLayerRenderer.Place(mapObj, Map, "Ground", PixelsPerUnit);
        stage.mainMap = mapObj;

        var start = new SceneObject("StartPoint", root.Transform);
        start.Transform.LocalPosition = Start.Position;
        stage.startPoint = start.Transform;

        var areas = new SceneObject("Areas", root.Transform);
        foreach (var a in Areas) MakeArea(a, areas.Transform);

        var items = new SceneObject("Items", root.Transform);
        foreach (var i in Items)
        {
            var obj = new SceneObject(i.Name.Length > 0 ? i.Name : "FieldItem_" + i.Id, items.Transform);
            obj.Transform.LocalPosition = i.Position;
            var item = obj.AddComponent<FieldItem>();
            item.itemType = i.Type;
            item.itemID = i.ItemID;
            item.itemCount = i.Count;
        }

        var objectives = new SceneObject("Objectives", root.Transform);
        var list = new StageObjective[Objectives.Count];
        for (int k = 0; k < Objectives.Count; k++)
        {
            var info = Objectives[k];
            var obj = new SceneObject(info.Name.Length > 0 ? info.Name : "Objective_" + info.Id, objectives.Transform);
            obj.Transform.LocalPosition = info.Center;
            list[k] = obj.AddComponent<StageObjective>();
            list[k].objectiveType = info.Type;
        }
        stage.stageObjectives = list;

        if (EscapePoint != null)
        {
            var obj = new SceneObject("EscapePoint", root.Transform);
            var group = obj.AddComponent<PointGroup>();
            group.points.AddRange(EscapePoint.Points);
            stage.EscapePoint = group;
        }
        return root;
    }

    private static void MakeArea(StageAreaInfo a, Transform parent)
    {
        var obj = new SceneObject(a.Name.Length > 0 ? a.Name : "Area_" + a.Id, parent);
        obj.Tag = a.Kind is StageArea.Kind.Shallow or StageArea.Kind.Deep ? TagWater : TagStateField;
        obj.Transform.LocalPosition = a.Center;
        var area = obj.AddComponent<StageArea>();
        area.kind = a.Kind;
        area.floor = a.Floor;
        if (a.Ellipse && MathF.Abs(a.Size.X - a.Size.Y) < 0.001f)
        {
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = a.Size.X / 2f;
            circle.IsTrigger = true;
        }
        else
        {
            // An oval area is taken by its box.
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = a.Size;
            box.IsTrigger = true;
        }
    }

    private static AudioClip? Clip(string name) => name.Length == 0 ? null : AudioClip.Load(name);
}
