/*
 * Turns the values read from a map into the object tree of one stage. Build sets the stage's own
 * values, then adds a container under the root for each group of objects, with positions local to
 * the stage. Walls are merged into solid boxes, while terrain areas become triggers. The closing
 * steps depend on their order: fixtures are made before the script is built and linked after it,
 * and the living stage follows because it looks up by name what the earlier steps made.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.Combat;
using Squadfront.Game.Scenes;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.World;

// The stage object a map makes: the stage with its values, the tile map as its main map, the start point, the
// terrain areas as trigger areas, the placed field items and the objectives.
public sealed partial class StageMap
{
    public const string TagStateField = "StateField";
    public const string TagDeepWater = "WD";
    public const string TagWall = "Wall";
    /// <summary>
    /// The two terrain names are compared exactly with what TerrainAt returns; the object names
    /// below differ from them in case and are not interchangeable.
    /// </summary>
    public const string TerrainWall = "wall";
    public const string TerrainHighWall = "highwall";
    public const string NameWall = "Wall";
    public const string NameHighWall = "HighWall";
    public const string NamePathNavigation = "PathNavigation";

    private SceneObject Build()
    {
        var root = new SceneObject(TemplateName(Name));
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
        stage.endingType = EndingType;
        stage.clipBGM = Clip(Settings.GetString("clipBGM"));
        stage.clipEnvironmentSE = Clip(Settings.GetString("clipEnvironmentSE"));
        stage.mapLimitStart = MapLimitStart;
        stage.mapLimitEnd = MapLimitEnd;
        stage.showMapStart = ShowMapStart;
        stage.showMapEnd = ShowMapEnd;

        var mapObj = new SceneObject("Map", root.Transform);
        var tiles = TilemapLayerRenderer.Place(mapObj, Map, "Ground", PixelsPerUnit);
        stage.mainMap = mapObj;
        // The overlay is added only when some cell is a high wall, so stage.wallOver is not set
        // here on other maps and its users must allow for that.
        if (HasHighWall())
        {
            stage.wallOver = mapObj.AddComponent<WallOverlay>();
            stage.wallOver.Bind(tiles);
        }

        var start = new SceneObject("StartPoint", root.Transform);
        start.Transform.LocalPosition = Start.Position;
        stage.startPoint = start.Transform;

        var walls = new SceneObject("Walls", root.Transform);
        foreach (var w in Walls())
        {
            // Both sorts of wall share one tag; the layer and the name tell a high wall from a
            // plain one.
            var obj = new SceneObject(w.High ? NameHighWall : NameWall, walls.Transform)
            {
                Tag = TagWall,
                Layer = w.High ? ZQDefine.layerHighWall : ZQDefine.layerWall,
            };
            obj.Transform.LocalPosition = w.Center;
            obj.AddComponent<BoxCollider2D>().Size = w.Size;
            // Only a high wall carries a level; a plain wall block has no FloorWall to ask for
            // one.
            if (w.High) obj.AddComponent<FloorWall>().floor = HighWallFloor;
        }

        var areas = new SceneObject("Areas", root.Transform);
        foreach (var a in Areas) MakeArea(a, areas.Transform);

        // Off until the stage goes live: the grid reads the walls and areas above from the physics world, which
        // holds them only once they are switched on (see Stage.StartPathGrid).
        var navigation = new SceneObject(NamePathNavigation, root.Transform);
        // Switched off before the component is added, so that Navigation4Tilemap joins an object
        // that is already inactive.
        navigation.SetActive(false);
        var nav = navigation.AddComponent<Navigation4Tilemap>();
        // The grid takes the same tile size and limits as the stage, so its cells line up with the
        // map's tiles.
        nav.tileSize = TileSize;
        nav.tilemapStart = MapLimitStart;
        nav.tilemapEnd = MapLimitEnd;
        stage.pathNavigation = nav;

        var items = new SceneObject("Items", root.Transform);
        foreach (var i in Items)
        {
            // An unnamed object is named from its map id, for example FieldItem_12, which keeps
            // unnamed items apart.
            var obj = new SceneObject(i.Name.Length > 0 ? i.Name : "FieldItem_" + i.Id, items.Transform);
            obj.Transform.LocalPosition = i.Position;
            var item = FieldItemTemplates.AddTo(obj);
            item.SetData(i.Type, i.ItemID, Sprites.Find(FieldItem.PictureOf(i.Type)), i.Count);
        }

        var objectives = new SceneObject("Objectives", root.Transform);
        // Slot k belongs to Objectives[k]. The same array goes to the stage, to BuildScript and to
        // LinkFixtures, so its order and length must stay as they are.
        var list = new StageObjective[Objectives.Count];
        for (int k = 0; k < Objectives.Count; k++)
        {
            var info = Objectives[k];
            var obj = new SceneObject(info.Name.Length > 0 ? info.Name : "Objective_" + info.Id, objectives.Transform);
            obj.Transform.LocalPosition = info.Center;
            list[k] = obj.AddComponent<StageObjective>();
            list[k].objectiveType = info.Type;
            list[k].id = info.ObjectiveID;
            list[k].iValue = info.IValue;
            list[k].fValue = info.FValue;
            // The script values are keyed by the map object's Id, not by ObjectiveID. An objective
            // without an entry keeps the component's own defaults for the fields below.
            if (ObjectiveScripts.TryGetValue(info.Id, out var script))
            {
                list[k].orderType = script.OrderType;
                list[k].option = script.Option;
                list[k].isOn = script.IsOn;
                list[k].isClearMission = script.IsClearMission;
                list[k].checkCountMax = script.CheckCountMax;
                list[k].markHeight = script.MarkHeight;
                list[k].posRadius = script.PosRadius;
            }
            // Both sides must be above zero to get an area; an objective drawn as a point, or as a
            // flat line, stays a bare position.
            if (info.Size.X > 0f && info.Size.Y > 0f) AreaOf(obj, info.Size, false);
        }
        stage.stageObjectives = list;

        var groups = new SceneObject("PointGroups", root.Transform);
        foreach (var g in PointGroups)
        {
            var group = MakePointGroup(g, groups.Transform);
            stage.listPointGroup.Add(group);
            // The escape point is one of the point groups, matched by Id, so its group stands in
            // the list as well. Without a match the stage's EscapePoint is not set here.
            if (EscapePoint != null && g.Id == EscapePoint.Id) stage.EscapePoint = group;
        }

        var paths = new SceneObject("WayPoints", root.Transform);
        foreach (var w in WayPoints) stage.listWayPoint.Add(MakeWayPoint(w, paths.Transform));
        // Keep this order. BuildScript can join events and objectives to fixtures only if they
        // exist, LinkFixtures needs the finished events and objectives, and BuildLife needs all
        // the named objects and the stage's events. BuildLights takes no part in these links.
        BuildFixtures(root, stage);
        BuildScript(root, stage, list);
        LinkFixtures(root, list);
        BuildLife(root, stage);
        BuildLights(root, stage);
        return root;
    }

    private static PointGroup MakePointGroup(StagePointGroup g, Transform parent)
    {
        // Groups are found again by the Id compared in Build, not by this name, but links made by
        // name do rely on it.
        var obj = new SceneObject(g.Name.Length > 0 ? g.Name : "PointGroup_" + g.Id, parent);
        var group = obj.AddComponent<PointGroup>();
        foreach (var p in g.Points)
            group.points.Add(new PointInfoLight(PosType.Point, new Vector2(p.X, p.Y), Vector2.Zero));
        return group;
    }

    /// <summary>
    /// Makes the path with its points in list order first, since the events are then attached by
    /// index into those points.
    /// </summary>
    private WayPoint MakeWayPoint(StageWayPoint w, Transform parent)
    {
        var obj = new SceneObject(w.Name.Length > 0 ? w.Name : "WayPoint_" + w.Id, parent);
        var path = obj.AddComponent<WayPoint>();
        if (w.Loop) path.option = WayPoint.Option.Loop;
        path.startIndex = w.StartIndex;
        foreach (var p in w.Points) path.wPoints.Add(new WPoint(new Vector2(p.X, p.Y)));
        // Several events may name the same point: each is or-ed into its flags, so none replaces
        // another. The index must lie within the points just added, as it is not checked here.
        foreach (var (index, name) in w.Events)
        {
            // The name must match in case and give a single defined value other than None.
            // IsDefined matters because TryParse also accepts numbers, even ones that no member
            // has. A name that fails here but passes IsEventName is skipped without a warning.
            if (Enum.TryParse<WPoint.Event>(name, false, out var e) && e != WPoint.Event.None && Enum.IsDefined(e))
                path.wPoints[index].wEvent |= e;
            else if (!IsEventName(name)) Log.Warning(LogPrefix + Name + ": way point " + w.Id + ": point " + index + ": unknown event " + name + "; skipped");
        }
        return path;
    }

    private static void MakeArea(StageAreaInfo a, Transform parent)
    {
        var obj = new SceneObject(a.Name.Length > 0 ? a.Name : "Area_" + a.Id, parent);
        // Deep water has a tag and a layer of its own, so it can be told apart by either; the
        // other kinds share the state field's and differ only in kind and fieldType.
        obj.Tag = a.Kind == StageArea.Kind.Deep ? TagDeepWater : TagStateField;
        obj.Layer = a.Kind == StageArea.Kind.Deep ? ZQDefine.layerDeepWater : ZQDefine.layerStateField;
        obj.Transform.LocalPosition = a.Center;
        var area = obj.AddComponent<StageArea>();
        area.kind = a.Kind;
        area.floor = a.Floor;
        var field = obj.AddComponent<StateField>();
        field.fieldType = FieldTypeOf(a.Kind);
        field.floor = a.Floor;
        // Only an ellipse with sides equal to within 0.001 becomes a circle. A 4 by 4 ellipse gets
        // radius 2, while a 4 by 3 one falls through to a 4 by 3 box.
        if (a.Ellipse && MathF.Abs(a.Size.X - a.Size.Y) < 0.001f)
        {
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = a.Size.X / 2f;
            // A trigger reports who is inside without blocking the way, unlike the wall boxes,
            // which stay solid.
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

    /// <summary>
    /// The ground an area kind is to the units standing in it; a forest is land to them.
    /// </summary>
    public static FieldType FieldTypeOf(StageArea.Kind kind) => kind switch
    {
        StageArea.Kind.Shallow => FieldType.WaterShallow,
        StageArea.Kind.Deep => FieldType.WaterDeep,
        StageArea.Kind.Swamp => FieldType.Swamp,
        _ => FieldType.Land,
    };

    private bool HasHighWall()
    {
        // Made only to read terrain names through TerrainAt; it is not added to the stage.
        var root = new TilemapRoot { Map = Map };
        foreach (var layer in Map.AllLayers())
        {
            if (layer.Kind != TiledLayerKind.Tiles) continue;
            for (int y = 0; y < Map.Height; y++)
                for (int x = 0; x < Map.Width; x++)
                    if (root.TerrainAt(layer, x, y) == TerrainHighWall) return true;
        }
        return false;
    }

    /// <summary>The level of a high wall: a unit on a roof of level 2 or more sees over it.</summary>
    public const int HighWallFloor = 1;

    /// <summary>A solid block of wall tiles in the stage's local world units.</summary>
    public readonly record struct WallBlock(Vector3 Center, Vector2 Size, bool High);

    /// <summary>
    /// The wall and high-wall cells of every tile layer as solid blocks: runs along each row, a run stacked on an
    /// equal one below it joining it, so a wall is a few boxes rather than one per tile.
    /// </summary>
    public List<WallBlock> Walls()
    {
        // kind per cell, row 0 at the bottom: 0 open, 1 wall, 2 high wall (a high wall wins where layers overlap)
        var kind = new int[Map.Width * Map.Height];
        var root = new TilemapRoot { Map = Map };
        foreach (var layer in Map.AllLayers())
        {
            if (layer.Kind != TiledLayerKind.Tiles) continue;
            for (int y = 0; y < Map.Height; y++)
                for (int x = 0; x < Map.Width; x++)
                {
                    string terrain = root.TerrainAt(layer, x, y);
                    int k = terrain == TerrainHighWall ? 2 : terrain == TerrainWall ? 1 : 0;
                    // Keeping the larger number makes the result independent of layer order: a
                    // cell with 1 from one layer and 2 from another ends as 2.
                    if (k > kind[y * Map.Width + x]) kind[y * Map.Width + x] = k;
                }
        }
        // Blocks in open reach up to the row just handled and may still grow; blocks in done are
        // final. All bounds are inclusive cell indexes.
        var open = new List<(int X0, int X1, int Y0, int Y1, int Kind)>();
        var done = new List<(int X0, int X1, int Y0, int Y1, int Kind)>();
        for (int y = 0; y < Map.Height; y++)
        {
            var row = new List<(int, int, int)>();
            for (int x = 0; x < Map.Width;)
            {
                int k = kind[y * Map.Width + x];
                // Only open cells advance x here; for a wall cell the inner loop moves it past the
                // whole run, so the outer loop needs no step of its own.
                if (k == 0) { x++; continue; }
                int x0 = x;
                while (x < Map.Width && kind[y * Map.Width + x] == k) x++;
                row.Add((x0, x - 1, k));
            }
            var next = new List<(int X0, int X1, int Y0, int Y1, int Kind)>();
            foreach (var (x0, x1, k) in row)
            {
                // Start, end and kind must all match. A run of cells 1 to 3 above one of cells 1
                // to 4 starts a new block, because joining them would cover a cell that is open.
                int below = open.FindIndex(b => b.X0 == x0 && b.X1 == x1 && b.Kind == k);
                // Taking the block out of open as it grows leaves there only the blocks that this
                // row did not continue, which the next step closes.
                if (below >= 0) { next.Add(open[below] with { Y1 = y }); open.RemoveAt(below); }
                else next.Add((x0, x1, y, y, k));
            }
            done.AddRange(open);
            open = next;
        }
        // Blocks that reach the top row have no later row to close them, so they are added here.
        done.AddRange(open);
        float t = TileSize;
        var blocks = new List<WallBlock>(done.Count);
        // The +1 turns inclusive cell indexes into edges. With tile size 1, cells 1 to 3 over rows
        // 0 and 1 give centre (2.5, 1) and size (3, 2), measured from the map's lower left corner.
        foreach (var b in done)
            blocks.Add(new WallBlock(
                new Vector3((b.X0 + b.X1 + 1) * t / 2f, (b.Y0 + b.Y1 + 1) * t / 2f, 0f),
                new Vector2((b.X1 - b.X0 + 1) * t, (b.Y1 - b.Y0 + 1) * t),
                b.Kind == 2));
        return blocks;
    }

    /// <summary>
    /// An empty setting means no clip, and Load is not called for it.
    /// </summary>
    private static AudioClip? Clip(string name) => name.Length == 0 ? null : AudioClip.Load(name);
}
