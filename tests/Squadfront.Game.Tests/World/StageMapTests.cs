/*
 * Reads Tiled maps through StageMap, then checks the values it keeps and the Stage built from
 * them. Shipped maps are read where they lie; the other cases write a small map, often with one
 * piece of text replaced, into a temporary folder. A test that builds a stage reads the map, makes
 * a HeadlessHost, instantiates map.Template and calls Finish at the end. Faults come in two
 * strengths: a wrong field refuses the map with an exception, while a broken link or index is
 * logged and left out.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tiles;
using Squadfront.Game.World;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.World;

/// <summary>Stage maps: the shipped ones load, a broken one is refused naming map, object and field.</summary>
public sealed class StageMapTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "stages");
    /// <summary>
    /// A folder for each test case, since xUnit makes a new instance per case and the cases write
    /// the same file name, small.tmj.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sf-stage-" + Guid.NewGuid().ToString("N"));

    public StageMapTests()
    {
        // The small map names its tileset as tilesets/terrain.tsj, relative to the map, so the
        // copy needs the same layout. The project file goes along because it declares the enums
        // that the propertytype entries refer to.
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        File.Copy(Path.Combine(Shipped, "squadfront.tiled-project"), Path.Combine(folder, "squadfront.tiled-project"));
        File.Copy(Path.Combine(Shipped, "tilesets", "terrain.tsj"), Path.Combine(folder, "tilesets", "terrain.tsj"));
    }

    public void Dispose() => Directory.Delete(folder, true);

    // A 4 x 3 map of 32-pixel tiles with one of every kind of stage object, as the editor writes it: members left
    // at their defaults are not written.
    private const string Small = """
        { "width": 4, "height": 3, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal", "infinite": false,
          "type": "map", "class": "Stage", "properties": [ { "name": "ID", "type": "int", "value": 5 } ],
          "tilesets": [ { "firstgid": 1, "source": "tilesets/terrain.tsj" } ],
          "layers": [
            { "id": 1, "name": "ground", "type": "tilelayer", "width": 4, "height": 3, "data": [ 19,19,19,19, 19,19,19,19, 19,19,19,19 ] },
            { "id": 2, "name": "stage", "type": "objectgroup", "objects": [
              { "id": 1, "name": "limit", "type": "MapLimit", "x": 0, "y": 0, "width": 128, "height": 96 },
              { "id": 2, "name": "start", "type": "StartPoint", "x": 48, "y": 80, "point": true },
              { "id": 3, "name": "pond", "type": "Area", "x": 64, "y": 0, "width": 64, "height": 32,
                "properties": [ { "name": "kind", "type": "string", "propertytype": "AreaKind", "value": "Deep" } ] },
              { "id": 4, "name": "kit", "type": "FieldItem", "x": 16, "y": 16, "point": true,
                "properties": [ { "name": "itemCount", "type": "int", "value": 3 } ] },
              { "id": 5, "name": "goal", "type": "Objective", "x": 96, "y": 64, "width": 32, "height": 32 },
              { "id": 6, "name": "posts", "type": "PointGroup", "x": 0, "y": 0, "polyline": [ { "x": 16, "y": 16 }, { "x": 48, "y": 16 }, { "x": 80, "y": 16 } ] },
              { "id": 7, "name": "patrol", "type": "WayPoint", "x": 0, "y": 0, "properties": [
                { "name": "points", "type": "object", "value": 6 },
                { "name": "pointOrder", "type": "string", "value": "2,0" },
                { "name": "events", "type": "string", "value": "1:Look" } ] }
            ] } ] }
        """;

    /// <summary>
    /// Writes the small map to disk, changed if find is given, and reads it back. The file name
    /// matters, as messages start with its stem, "small". Replace changes all matches, so find
    /// should be long enough to hit just the place meant.
    /// </summary>
    private StageMap ReadSmall(string find = "", string replace = "")
    {
        string text = find.Length == 0 ? Small : Small.Replace(find, replace);
        // A find text that no longer occurs would leave the map whole and let a test pass or fail
        // for the wrong reason, so an unchanged map is an error.
        if (find.Length > 0) Assert.NotEqual(Small, text);
        string file = Path.Combine(folder, "small.tmj");
        File.WriteAllText(file, text);
        return StageMap.ReadFile(file);
    }

    [Fact]
    public void Every_shipped_stage_map_loads_and_builds_its_stage()
    {
        var maps = Directory.GetFiles(Shipped, "*.tmj");
        Assert.NotEmpty(maps);
        var host = new HeadlessHost();
        foreach (var file in maps)
        {
            // ReadFile throws on a refused map, so the first bad one ends the test with a message
            // that names it.
            var map = StageMap.ReadFile(file);
            var obj = SceneObject.Instantiate(map.Template);
            var stage = obj.GetComponent<Stage>()!;
            // Same, not Equal: instantiating the template hands the stage the tile map that was
            // read and does not duplicate it.
            Assert.Same(map.Map, stage.mainMap!.GetComponent<TilemapRoot>()!.Map);
            Assert.Equal(map.Start.Position, stage.startPoint!.Position);
            Assert.NotEmpty(stage.stageObjectives);
        }
        host.Finish();
    }

    [Fact]
    public void The_test_stage_holds_a_start_walls_water_swamp_forest_items_and_an_objective()
    {
        var map = StageMap.ReadFile(Path.Combine(Shipped, "test_stage.tmj"));
        Assert.Equal(0.32f, map.TileSize);
        // The limits count in tiles and not in world units: 30 by 20 tiles of 0.32 make an area of
        // 9.6 by 6.4 units.
        Assert.Equal((Vector2.Zero, new Vector2(30f, 20f)), (map.MapLimitStart, map.MapLimitEnd));
        Assert.Equal(new Vector3(1f, 0f, 0f), map.Start.Look);
        var kinds = map.Areas.Select(a => a.Kind).ToHashSet();
        // Superset takes the required set first, so further kinds in the map are allowed. The
        // items below are stricter: their types must match in number and order.
        Assert.Superset(new HashSet<StageArea.Kind> { StageArea.Kind.Shallow, StageArea.Kind.Deep, StageArea.Kind.Swamp, StageArea.Kind.Forest }, kinds);
        Assert.Contains(map.Areas, a => a.Floor == 1);
        Assert.Equal([FieldItem.Type.HP, FieldItem.Type.GrenadeBullet, FieldItem.Type.Gold], map.Items.Select(i => i.Type));
        Assert.Equal(StageObjective.ObjectiveType.Goal, Assert.Single(map.Objectives).Type);

        // A bare TilemapRoot is enough here, since TerrainAt needs the map, a layer and a cell but
        // no running host.
        var root = new TilemapRoot { Map = map.Map };
        var walls = map.Map.FindLayer("walls")!;
        var terrains = new HashSet<string>();
        for (int y = 0; y < walls.Height; y++)
            for (int x = 0; x < walls.Width; x++) terrains.Add(root.TerrainAt(walls, x, y));
        Assert.Superset(new HashSet<string> { "wall", "highwall" }, terrains);

        // The two-row wall and the three-row high wall are one solid block each.
        var blocks = map.Walls();
        // Wall cells are merged into rectangles, and walls and high walls are kept apart, so two
        // blocks come out and not one per cell or per row.
        Assert.Equal(2, blocks.Count);
        var wall = Assert.Single(blocks, b => !b.High);
        var high = Assert.Single(blocks, b => b.High);
        // With cells of 0.32 the wall measures 9 by 2 cells: 2.88 / 0.32 and 0.64 / 0.32. Its
        // centre at x 4.64 makes it run from 3.20 to 6.08, columns 10 to 18. The high wall
        // measures 6 by 3 cells and runs from x 7.04 to 8.96, columns 22 to 27. The tolerance
        // absorbs float rounding.
        Assert.Equal(new Vector3(4.64f, 4.16f, 0f), wall.Center, new Vector3Near(0.001f));
        Assert.Equal(new Vector2(2.88f, 0.64f), wall.Size, new Vector2Near(0.001f));
        Assert.Equal(new Vector3(8f, 2.08f, 0f), high.Center, new Vector3Near(0.001f));
        Assert.Equal(new Vector2(1.92f, 0.96f), high.Size, new Vector2Near(0.001f));

        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        var colliders = new List<BoxCollider2D>();
        stage.GameObject.GetComponentsInChildren(colliders);
        // Triggers such as areas are dropped, and so are colliders tagged as map objects, because
        // those may be solid without being walls. What remains must be one collider for each of
        // the two blocks found above.
        var solid = colliders.Where(c => !c.IsTrigger && c.GameObject.Tag != StageMap.TagMapObject).ToList();
        Assert.Equal(2, solid.Count);
        Assert.All(solid, c => Assert.Equal(StageMap.TagWall, c.GameObject.Tag));
        host.Finish();
    }

    [Fact]
    public void The_test_stage_places_a_bunker_a_crate_a_prison_with_its_prisoners_a_siren_and_a_mine_field()
    {
        // The wrecked looks are found in the shipped atlases, whichever test ran first.
        Sprites.LoadAll();
        // Read takes a stage's name and can return null, unlike ReadFile, which takes a path and
        // throws.
        var map = StageMap.Read(StageMap.TestStage)!;
        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        var objects = new List<MapObject>();
        // The flag true includes inactive objects, so a piece that starts hidden is found as well.
        stage.GameObject.GetComponentsInChildren(objects, true);
        var bunker = Assert.Single(objects, o => o.Name == "bunker");
        Assert.Equal(8, bunker.DataID); // its record is read where the tables are loaded
        Assert.NotNull(bunker.colDestroyOff);
        Assert.NotNull(bunker.spDestroy);
        Assert.True(bunker.IsOption(ObjectBase.Option.UpdateWallTile | ObjectBase.Option.ChildDieAerial));
        var crate = Assert.Single(objects, o => o.Name == "crates");
        Assert.Equal(1, crate.DataID);

        var prison = stage.GetComponentInChildren<Prison>(true)!;
        // The prisoners are compared as a list, so their order in the prison counts too.
        Assert.Equal(["prisoner 1", "prisoner 2"], prison.prisoners.Select(p => p.Name));
        Assert.NotNull(prison.animator);

        var siren = Assert.Single(stage.listSiren);
        Assert.Equal(3f, siren.maxDistance);
        // The siren is registered with the stage, but its circle starts hidden. The same component
        // must be reachable through the list and through the object tree.
        Assert.False(siren.circle!.ActiveSelf);
        Assert.Same(siren, stage.GetComponentInChildren<Siren>(true));

        var mines = new List<Mine>();
        stage.GameObject.GetComponentsInChildren(mines, true);
        Assert.Equal(4, mines.Count);
        // A mine needs an owner bullet on the enemy side and both of its sprites, the hidden look
        // and the normal one.
        Assert.All(mines, m => Assert.True(m.ownerBullet!.IsLegionType(LegionType.Enemy) && m.spHide != null && m.spNormal != null));
        host.Finish();
    }

    /// <summary>
    /// Compares positions by distance, since world coordinates are computed in floats and seldom
    /// match a decimal literal exactly.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code; one constant
        /// for all is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void The_maps_paths_and_point_groups_become_the_stages_with_their_point_events()
    {
        // The events are out of order and one name is unknown, while pointOrder stays "2,0". An
        // event's number counts way points after that ordering, so 0 means the group's third point
        // and 1 its first.
        var map = ReadSmall("\"1:Look\"", "\"1:Stop;0:PosCircle;1:Dance\"");
        var host = new HeadlessHost();
        // The log is opened after the map was read, so the complaint about Dance must come from
        // building the stage. Reading keeps event names as plain text.
        using var log = new Squadfront.Tests.TestLog();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;

        var path = Assert.Single(stage.listWayPoint);
        Assert.Equal("patrol", path.GameObject.Name);
        Assert.Equal([new Vector2(0.8f, 0.8f), new Vector2(0.16f, 0.8f)], path.wPoints.Select(w => w.pos));
        // The events have landed on their way points by number and not by their order in the text.
        // The unknown Dance for way point 1 leaves the Stop given earlier in place.
        Assert.Equal([WPoint.Event.PosCircle, WPoint.Event.Stop], path.wPoints.Select(w => w.wEvent));
        Assert.Equal(new Vector2(0.16f, 0.8f), path.GetPos(1, null));
        Assert.Contains(log.Lines, l => l.Message.Contains("unknown event Dance"));
        var group = Assert.Single(stage.listPointGroup);
        // The group keeps its three points; pointOrder picks from them for the path and takes
        // nothing away.
        Assert.Equal(3, group.points.Count);
        Assert.Null(stage.EscapePoint);
        host.Finish();
    }

    [Fact]
    public void A_small_map_gives_its_stage_the_values_and_objects_left_at_their_defaults_included()
    {
        var map = ReadSmall();
        // The map writes an ID and nothing else for the stage, so the clear type and the options
        // are defaults.
        Assert.Equal((5, Stage.ClearType.Objective, Stage.Option.None), (map.ID, map.ClearType, map.StageOption));
        // The start point's look is the class default, straight down.
        Assert.Equal(new StageStart(2, new Vector3(0.48f, 0.16f, 0f), new Vector3(0f, -1f, 0f), 0), map.Start);
        var item = Assert.Single(map.Items);
        // The item gives a count but no type: HP is the default and 3 comes from the map.
        Assert.Equal((FieldItem.Type.HP, 3), (item.Type, item.Count));
        Assert.Equal(StageObjective.ObjectiveType.Goal, Assert.Single(map.Objectives).Type);
        var patrol = Assert.Single(map.WayPoints);
        // The points follow pointOrder "2,0": the third, at pixel (80, 16), comes first, then the
        // first, at (16, 16). Both lie 80 pixels above the bottom of the 96-pixel map, hence y =
        // 0.8.
        Assert.Equal([new Vector3(0.8f, 0.8f, 0f), new Vector3(0.16f, 0.8f, 0f)], patrol.Points);
        Assert.Equal([(1, "Look")], patrol.Events);

        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        // 0.32 is the tile size of a map that writes none, and -1 is the value both animation
        // indexes have when left out.
        Assert.Equal((5, 0.32f, -1, -1), (stage.ID, stage.tileSize, stage.startAnimationIndex, stage.clearAnimationIndex));
        Assert.Equal((Vector2.Zero, new Vector2(4f, 3f)), (stage.mapLimitStart, stage.mapLimitEnd));
        // No separate area to show is given, so it takes over the limits.
        Assert.Equal((stage.mapLimitStart, stage.mapLimitEnd), (stage.showMapStart, stage.showMapEnd));
        // Pixels become units by 0.32 / 32, or 0.01 each, and y is turned over because the editor
        // counts down from the top: pixel (48, 80) on a map 96 high gives (0.48, (96 - 80) / 100)
        // = (0.48, 0.16).
        Assert.Equal(new Vector3(0.48f, 0.16f, 0f), stage.startPoint!.Position);
        var pond = stage.GameObject.GetComponentInChildren<StageArea>()!;
        Assert.Equal((StageArea.Kind.Deep, StageMap.TagDeepWater), (pond.kind, pond.GameObject.Tag));
        // An area is placed by its centre, while the editor stores its top left corner: (64, 0)
        // with size 64 by 32 has its centre at pixel (96, 16), which gives (0.96, 0.8).
        Assert.Equal(new Vector3(0.96f, 0.8f, 0f), pond.Transform.Position);
        var box = pond.GameObject.GetComponent<BoxCollider2D>()!;
        // The box takes the drawn size, 64 by 32 pixels, and is a trigger, so the pond can be
        // entered and does not block like a wall.
        Assert.Equal((new Vector2(0.64f, 0.32f), true), (box.Size, box.IsTrigger));
        var objective = Assert.Single(stage.stageObjectives);
        Assert.Equal(new Vector3(1.12f, 0.16f, 0f), objective.Transform.Position);
        var placed = stage.GameObject.GetComponentInChildren<FieldItem>()!;
        // An item placed by the map is marked as no drop. It lives in the object tree, and the
        // stage's listItem stays empty.
        Assert.Equal((FieldItem.Type.HP, 3, false), (placed.itemType, placed.itemCount, placed.isDropItem));
        Assert.Empty(stage.listItem);
        host.Finish();
    }

    [Theory]
    // the stage's options as the editor writes flags, and as a name typed by hand
    [InlineData("{ \"name\": \"stageOption\", \"type\": \"string\", \"propertytype\": \"StageOption\", \"value\": \"InDoor,DialogBGM\" }", Stage.Option.InDoor | Stage.Option.DialogBGM)]
    [InlineData("{ \"name\": \"stageOption\", \"type\": \"string\", \"value\": \"Child\" }", Stage.Option.Child)]
    [InlineData("{ \"name\": \"endingType\", \"type\": \"string\", \"propertytype\": \"EndingType\", \"value\": \"Ending\" }", Stage.Option.None)]
    public void Stage_values_of_the_map_reach_the_stage(string property, Stage.Option options)
    {
        // The property under test is put in behind the ID, so the rest of the map stays valid and
        // the value can be followed first into the map and then into the stage.
        var map = ReadSmall("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 5 }", "{ \"name\": \"ID\", \"type\": \"int\", \"value\": 5 }, " + property);
        Assert.Equal(options, map.StageOption);
        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        Assert.Equal(options, stage.stageOption);
        // The expected ending is worked out from the row's own text: the third row contains
        // "Ending" and the first two do not, so they also show that the default is None.
        Assert.Equal(property.Contains("Ending") ? Game.Data.TextCutData.Type.Ending : Game.Data.TextCutData.Type.None, stage.endingType);
        host.Finish();
    }

    /// <summary>
    /// Each row breaks one thing in the small map and expects the message to begin with map, object
    /// and field. A start at x = 148 lies beyond the 128 pixels of the width, and a limit 160 wide
    /// reaches past them too. Points set to 5 hits an object that exists but is an Objective. In
    /// "cell 3,2" the column comes first and both count from 0, so it is the last of the twelve
    /// cells.
    /// </summary>
    [Theory]
    [InlineData("\"class\": \"Stage\"", "\"class\": \"Level\"", "small: map: class:")]
    [InlineData("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 5 }", "{ \"name\": \"ID\", \"type\": \"int\", \"value\": -5 }", "small: map: ID:")]
    [InlineData("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 5 }", "{ \"name\": \"tileSize\", \"type\": \"float\", \"value\": 0 }", "small: map: tileSize:")]
    [InlineData("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 5 }", "{ \"name\": \"ID\", \"type\": \"string\", \"value\": \"five\" }", "small: map: ID: must be an int")]
    [InlineData("\"type\": \"StartPoint\", \"x\": 48, \"y\": 80, \"point\": true", "\"type\": \"Area\", \"x\": 48, \"y\": 80, \"width\": 8, \"height\": 8", "small: map: StartPoint: missing")]
    [InlineData("\"x\": 48, \"y\": 80, \"point\": true", "\"x\": 48, \"y\": 80, \"width\": 8, \"height\": 8", "small: object 2 (start): shape:")]
    [InlineData("\"x\": 48, \"y\": 80, \"point\": true", "\"x\": 148, \"y\": 80, \"point\": true", "small: object 2 (start): x: the start point lies outside")]
    [InlineData("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 5 }", "{ \"name\": \"stageOption\", \"type\": \"string\", \"value\": \"Sky\" }", "small: map: stageOption:")]
    [InlineData("\"name\": \"limit\", \"type\": \"MapLimit\"", "\"name\": \"limit\", \"type\": \"\"", "small: object 1 (limit): class: missing")]
    [InlineData("\"width\": 128, \"height\": 96", "\"width\": 160, \"height\": 96", "small: object 1 (limit): x: MapLimit reaches outside")]
    [InlineData("\"name\": \"goal\", \"type\": \"Objective\"", "\"name\": \"goal\", \"type\": \"Trophy\"", "small: object 5 (goal): class: unknown class Trophy")]
    [InlineData("\"name\": \"itemCount\", \"type\": \"int\", \"value\": 3", "\"name\": \"itemCount\", \"type\": \"int\", \"value\": 0", "small: object 4 (kit): itemCount:")]
    [InlineData("\"name\": \"itemCount\", \"type\": \"int\", \"value\": 3", "\"name\": \"itemType\", \"type\": \"string\", \"value\": \"Sword\"", "small: object 4 (kit): itemType:")]
    [InlineData("\"x\": 64, \"y\": 0, \"width\": 64, \"height\": 32", "\"x\": 64, \"y\": 0, \"width\": 0, \"height\": 32", "small: object 3 (pond): width:")]
    [InlineData("\"value\": 6 }", "\"value\": 5 }", "small: object 7 (patrol): points: object 5 is not a PointGroup")]
    [InlineData("\"value\": \"1:Look\"", "\"value\": \"Look\"", "small: object 7 (patrol): events:")]
    [InlineData("19,19,19,19, 19,19,19,19, 19,19,19,19", "19,19,19,19, 19,19,19,19, 19,19,19,999", "small: layer ground: data: cell 3,2")]
    public void A_map_with_a_missing_or_wrong_field_is_refused_naming_the_map_the_object_and_the_field(string find, string replace, string message)
    {
        var e = Assert.Throws<StageMapException>(() => ReadSmall(find, replace));
        // StartsWith fixes the place named and leaves the rest of the wording free.
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    // the editor's own checks: an enum name the project does not declare, a negative layer size
    [InlineData("\"propertytype\": \"AreaKind\", \"value\": \"Deep\"", "\"propertytype\": \"AreaKind\", \"value\": \"Lava\"", "object 3 (pond): property kind")]
    [InlineData("\"width\": 4, \"height\": 3, \"data\"", "\"width\": 4, \"height\": -3, \"data\"", "layer ground has a negative size")]
    public void A_value_the_format_itself_forbids_is_refused_by_the_reader(string find, string replace, string message)
    {
        // The exception's type tells the two stages of reading apart: these faults are found by
        // the reader of the format, before StageMap's own rules apply. It carries the file and the
        // problem separately, so they are asserted one by one.
        var e = Assert.Throws<TiledFormatException>(() => ReadSmall(find, replace));
        Assert.EndsWith("small.tmj", e.File);
        Assert.Contains(message, e.Problem);
    }

    [Theory]
    // a bad index into points or way points is logged with the map's name and skipped; the map still loads
    [InlineData("\"value\": \"2,0\"", "\"value\": \"2,7,0\"", 2, 1, "point 7 of point group 6 does not exist")]
    [InlineData("\"value\": \"1:Look\"", "\"value\": \"1:Look;4:Wait\"", 2, 1, "way point 4 does not exist; event Wait skipped")]
    [InlineData("\"value\": \"2,0\"", "\"value\": \"9\"", 0, 0, "no point left; way point skipped")]
    [InlineData("\"value\": \"1:Look\" }", "\"value\": \"1:Look\" }, { \"name\": \"startIndex\", \"type\": \"int\", \"value\": 5 }", 2, 1, "start index 5 does not exist")]
    public void A_bad_index_is_logged_with_the_map_name_and_skipped(string find, string replace, int points, int events, string logged)
    {
        // Opened before the map is read, because a bad index is reported during reading.
        using var log = new TestLog();
        var map = ReadSmall(find, replace);
        // A path whose points have all been dropped is dropped itself: with the order "9" no way
        // point is left to compare.
        if (points == 0) Assert.Empty(map.WayPoints);
        else
        {
            var way = Assert.Single(map.WayPoints);
            // What is good survives beside what is bad: "2,7,0" keeps two points, "1:Look;4:Wait"
            // keeps one event, and a start index of 5 falls back to 0.
            Assert.Equal((points, events, 0), (way.Points.Count, way.Events.Count, way.StartIndex));
        }
        var lines = log.Of(LogLevel.Warning);
        // All passes on an empty list, so the Contains below is what proves that a warning was
        // written at all.
        Assert.All(lines, l => Assert.StartsWith(StageMap.LogPrefix + "small: object 7 (patrol): ", l));
        Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
    }

    // An event and a spawner added to the small map, each with one link that holds and one that does not.
    private const string Scripted = """
        { "id": 8, "name": "scout", "type": "Unit", "x": 16, "y": 48, "point": true },
          { "id": 9, "name": "door", "type": "SpawnPos", "x": 16, "y": 48, "point": true },
          { "id": 10, "name": "ambush", "type": "Event", "x": 0, "y": 0, "width": 64, "height": 64, "properties": [
            { "name": "targets", "type": "string", "value": "scout, ghost" },
            { "name": "objects", "type": "string", "value": "goal, nowhere" } ] },
          { "id": 11, "name": "wave", "type": "Spawner", "x": 16, "y": 16, "point": true, "properties": [
            { "name": "starts", "type": "string", "value": "door, kit" } ] },
        { "id": 7,
        """;

    /// <summary>
    /// Covers two ways for a link to fail: ghost and nowhere do not exist, while kit exists but is
    /// a FieldItem where a SpawnPos is wanted. Both are warnings, and the good half of the same
    /// list must still arrive.
    /// </summary>
    [Fact]
    public void A_link_to_an_object_that_does_not_exist_or_is_of_another_class_is_named_and_left_out()
    {
        using var log = new TestLog();
        // The text replaced is the opening of the last object, and Scripted ends with that same
        // opening. The new objects therefore slip in before it and the JSON stays whole.
        var map = ReadSmall("{ \"id\": 7,", Scripted);

        var lines = log.Of(LogLevel.Warning);
        // The lists are written with a blank after the comma, yet the message names ghost without
        // one, so names are trimmed before they are looked up.
        Assert.Contains(StageMap.LogPrefix + "small: object 10 (ambush): targets: no Unit named ghost; link skipped", lines);
        Assert.Contains(StageMap.LogPrefix + "small: object 10 (ambush): objects: no object named nowhere; link skipped", lines);
        Assert.Contains(StageMap.LogPrefix + "small: object 11 (wave): starts: no SpawnPos named kit; link skipped", lines);

        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        var ambush = Assert.Single(stage.playEvents);
        Assert.Equal(["scout"], ambush.targetCharacters.Select(c => c!.GameObject.Name));
        // Unlike targets, which asks for a Unit, objects takes any class: goal is an Objective and
        // is accepted.
        Assert.Equal(["goal"], ambush.objects.Select(o => o!.Name));
        Assert.NotNull(ambush.GetComponent<BoxCollider2D>());
        var wave = stage.GameObject.GetComponentInChildren<SpawnObject>()!;
        Assert.Single(wave.posStart);
        host.Finish();
    }

    [Fact]
    public void Load_by_name_logs_a_refused_map_and_gives_nothing()
    {
        using var log = new TestLog();
        // The counterpart of ReadFile for callers that go by name: where ReadFile throws, Load
        // writes an error to the log and returns null.
        Assert.Null(StageMap.Load("no_such_stage"));
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("no_such_stage"));
    }

    // The living pieces added to the small map, each with a link that holds and one that does not.
    private const string Living = """
        { "id": 20, "name": "out", "type": "SpawnPos", "x": 16, "y": 48, "point": true, "properties": [
            { "name": "posType", "type": "string", "propertytype": "PosType", "value": "PointInfo" } ] },
          { "id": 21, "name": "talk", "type": "Event", "x": 0, "y": 0, "width": 32, "height": 32 },
          { "id": 22, "name": "camp", "type": "Spawner", "x": 16, "y": 16, "point": true },
          { "id": 23, "name": "arch", "type": "Gate", "x": 0, "y": 32, "width": 64, "height": 32, "properties": [
            { "name": "targetType", "type": "string", "propertytype": "GateTarget", "value": "Enemy" },
            { "name": "deActive", "type": "bool", "value": true },
            { "name": "exit", "type": "string", "value": "out" },
            { "name": "gatherPoint", "type": "string", "value": "nowhere" } ] },
          { "id": 24, "name": "moth", "type": "Critter", "x": 80, "y": 48, "point": true, "properties": [
            { "name": "kind", "type": "string", "propertytype": "CritterKind", "value": "butterfly" },
            { "name": "sight", "type": "float", "value": 0.8 } ] },
          { "id": 25, "type": "Critter", "x": 96, "y": 48, "point": true },
          { "id": 26, "name": "briefing", "type": "CutScene", "x": 64, "y": 64, "width": 32, "height": 32, "properties": [
            { "name": "option", "type": "string", "propertytype": "SceneOption", "value": "Play,StartRun" },
            { "name": "exits", "type": "string", "value": "out, ghost" },
            { "name": "events", "type": "string", "value": "talk, camp" },
            { "name": "endEvent", "type": "string", "value": "talk" } ] },
          { "id": 27, "name": "partisans", "type": "Guerrilla", "x": 16, "y": 80, "point": true, "properties": [
            { "name": "spawners", "type": "string", "value": "camp" },
            { "name": "scenery", "type": "string", "value": "pond,,kit,nowhere" } ] },
        { "id": 7,
        """;

    [Fact]
    public void Gates_critters_cut_scenes_and_guerrilla_runs_are_placed_with_their_links_and_a_broken_name_is_logged_and_skipped()
    {
        using var log = new TestLog();
        var map = ReadSmall("{ \"id\": 7,", Living);
        var warnings = log.Of(LogLevel.Warning);
        // Links are resolved while the map is read, so the warnings are there before a stage is
        // built. In the third one camp does exist, but as a Spawner, and the message speaks of the
        // class that was wanted.
        Assert.Contains(warnings, l => l.Contains("object 23 (arch): gatherPoint: no SpawnPos named nowhere; link skipped"));
        Assert.Contains(warnings, l => l.Contains("object 26 (briefing): exits: no object named ghost; link skipped"));
        Assert.Contains(warnings, l => l.Contains("object 26 (briefing): events: no Event named camp; link skipped"));
        Assert.Contains(warnings, l => l.Contains("object 27 (partisans): scenery: no object named nowhere; link skipped"));

        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        var gate = stage.GetComponentInChildren<Gate>(true)!;
        // The map's deActive is a bool of its own, and in the gate it becomes a flag of Option.
        Assert.Equal((Gate.TargetType.Enemy, Gate.Option.DeActive, false), (gate.targetType, gate.option, gate.isKeepFirstMove));
        Assert.Equal("out", gate.exit?.Name);
        Assert.Null(gate.gatherPoint);
        Assert.Equal(new Vector2(0.64f, 0.32f), gate.GameObject.GetComponent<BoxCollider2D>()!.Size);
        // The gate is placed by its centre: corner (0, 32) and size 64 by 32 give pixel (32, 48),
        // and 96 - 48 is again 48, hence (0.32, 0.48).
        Assert.Equal(new Vector3(0.32f, 0.48f, 0f), gate.Transform.Position);

        var critters = new List<NpcLight>();
        stage.GameObject.GetComponentsInChildren(critters, true);
        // Neither critter writes a speed, so 0.6 and 1.6 are defaults, and they differ between the
        // butterfly and the critter that names no kind. An object without a name is called by its
        // class and id, here Critter_25.
        Assert.Equal([("moth", 0.8f, 0.6f), ("Critter_25", 0.5f, 1.6f)], critters.Select(c => (c.Name, c.sight, c.speed)));

        var scene = stage.GetComponentInChildren<SceneEvent>(true)!;
        Assert.Equal(SceneEvent.Option.Play | SceneEvent.Option.StartRun, scene.option);
        // In this list a name that is not found is simply missing: of "out, ghost" one entry is
        // left. The events follow the same rule.
        Assert.Equal(["out"], scene.outPosition.Select(o => o!.Name));
        Assert.Equal(["talk"], scene.playEvents.Select(e => e!.Name));
        Assert.Equal("talk", scene.endEvent?.Name);

        var run = stage.GetComponentInChildren<GuerrillaRun>(true)!;
        // The map gives no delays, so these are the defaults.
        Assert.Equal((20f, 40f), (run.spawnDelayMin, run.spawnDelayMax));
        Assert.Equal(["camp"], run.guerrillaSpawns.Select(g => g!.Name));
        var shown = run.GameObject.GetComponent<GuerrillaObject>()!;
        // Here the position in the list counts, so nothing closes up: "pond,,kit,nowhere" stays
        // four entries long, with null both for the empty name and for the unknown one.
        Assert.Equal(["pond", null, "kit", null], shown.guerrillaObjects.Select(o => o?.Name));
        host.Finish();
    }

    [Theory]
    // a kind written as a plain string, past the editor's list
    [InlineData("\"propertytype\": \"CritterKind\", \"value\": \"butterfly\"", "\"value\": \"cat\"", "small: object 24 (moth): kind: ")]
    [InlineData("\"width\": 64, \"height\": 32, \"properties\"", "\"point\": true, \"properties\"", "small: object 23 (arch): size: ")]
    public void A_critter_of_no_known_kind_or_a_gate_without_an_area_refuses_the_map(string find, string replace, string message)
    {
        // Two replacements are needed, so ReadSmall is not used. No guard on the find text is
        // needed either, since without the fault the map would load and Throws would fail. The
        // gate's find text spares the pond, which has the same size but a line break before its
        // properties.
        string text = Small.Replace("{ \"id\": 7,", Living).Replace(find, replace);
        File.WriteAllText(Path.Combine(folder, "small.tmj"), text);
        var e = Assert.Throws<StageMapException>(() => StageMap.ReadFile(Path.Combine(folder, "small.tmj")));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The first light writes no kind and the second no name, so both defaults are covered. The
    /// text ends with the opening of object 7, the place where it is put into the small map.
    /// </summary>
    private const string Lit = """
        { "id": 30, "name": "porch", "type": "Light", "x": 16, "y": 16, "point": true },
          { "id": 31, "type": "Light", "x": 80, "y": 48, "point": true, "properties": [
            { "name": "kind", "type": "string", "propertytype": "LightKind", "value": "fire" } ] },
        { "id": 7,
        """;

    // The stage's lights hold its lamps and fires, off until the lighting update finds the stage dark; the pools of
    // light and the flames are drawn outside the night's tint, the lamp's post under it.
    [Fact]
    public void Lamps_and_fires_are_made_under_the_stage_lights_which_start_off()
    {
        var map = ReadSmall("{ \"id\": 7,", Lit);
        // The map keeps the missing name as an empty string, and the name Light_31 is made up
        // later, when the stage's objects are built. A light without a kind is a lamp.
        Assert.Equal([("porch", "lamp"), ("", "fire")], map.Lights.Select(l => (l.Name, l.Kind)));

        var host = new HeadlessHost();
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        var lights = stage.lights!;
        // The switch is on the common parent, so one SetActive turns the lamps and fires on or off
        // together.
        Assert.False(lights.ActiveSelf);
        Assert.Same(stage.GameObject.Transform, lights.Transform.Parent);
        Assert.Equal(["porch", "Light_31"], Enumerable.Range(0, lights.Transform.ChildCount).Select(i => lights.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(new Vector3(0.8f, 0.48f, 0f), lights.Transform.GetChild(1).Position);
        var lamp = lights.Transform.GetChild(0);
        // Lit tells whether the night's tint applies to a part: the glow and the head must shine
        // in the dark and are not lit, while the post darkens with the ground around it.
        Assert.Equal((false, true, false), (Look(lamp, "glow").Lit, Look(lamp, "post").Lit, Look(lamp, "head").Lit));
        var fire = lights.Transform.GetChild(1);
        Assert.False(Look(fire, "flames").Lit);
        Assert.NotNull(Look(fire, "flames").GetComponent<Squadfront.Engine.Animation.Animator>());
        host.Finish();
    }

    /// <summary>
    /// Finds a light's part by the name of its child object. A part that is missing, or that has no
    /// renderer, ends the test with a null reference, so the names used here must match those the
    /// lights are built with.
    /// </summary>
    private static Squadfront.Engine.Rendering.SpriteRenderer Look(Transform light, string part) =>
        light.Find(part)!.SceneObject.GetComponent<Squadfront.Engine.Rendering.SpriteRenderer>()!;

    // A kind written as a plain string, past the editor's list.
    [Fact]
    public void A_light_of_no_known_kind_refuses_the_map()
    {
        // Leaving out propertytype matters: with it the format's reader would check the value
        // against the project's enum and refuse it first, with another exception.
        string text = Small.Replace("{ \"id\": 7,", Lit).Replace("\"propertytype\": \"LightKind\", \"value\": \"fire\"", "\"value\": \"torch\"");
        File.WriteAllText(Path.Combine(folder, "small.tmj"), text);
        var e = Assert.Throws<StageMapException>(() => StageMap.ReadFile(Path.Combine(folder, "small.tmj")));
        // The light has no name, so the message gives its id alone, without the brackets that
        // follow the id of a named object.
        Assert.StartsWith("small: object 31: kind: ", e.Message);
    }
}
