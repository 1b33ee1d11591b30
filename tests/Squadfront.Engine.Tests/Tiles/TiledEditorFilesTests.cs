/*
 * Checks how TiledLoader combines a map with its object templates, the class defaults and enums of
 * a TiledProject, and what it refuses. Some tests read the editor.tmj fixture through Load, while
 * the others build a small map as JSON text with Map or MapWithProperty and hand it to
 * TiledLoader.Parse. Both ways share the static Project and give Root as the folder that
 * references may not leave. Refusals are judged by the Problem text of TiledFormatException, which
 * has to name the culprit.
 */
using Squadfront.Engine.Tiles;

namespace Squadfront.Engine.Tests.Tiles;

/// <summary>What the map editor writes when a person edits a map: templates, left-out defaults, enums.</summary>
public class TiledEditorFilesTests
{
    /// <summary>
    /// Static initialisers run in the order they are written, so this field must stay above Project
    /// and Root, which are built from it.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Tiles", "Fixtures", "editor");
    private static readonly TiledProject Project = TiledProject.LoadFile(Path.Combine(Folder, "editor.tiled-project"));

    // The editor's files reach the tileset one folder up: that folder is the one they may not leave.
    private static readonly string Root = Path.GetDirectoryName(Folder)!;
    private static TiledMap Load() => TiledLoader.LoadFile(Path.Combine(Folder, "editor.tmj"), Project, Root);

    [Fact]
    public void An_object_made_from_a_template_takes_its_fields_and_its_own_fields_win()
    {
        var map = Load();
        var crate = map.FindObject(1)!;
        Assert.Equal(("crate", "Guard", TiledObjectShape.Tile), (crate.Name, crate.Type, crate.Shape));
        Assert.Equal((50f, 150f, 100f, 100f), (crate.X, crate.Y, crate.Width, crate.Height));
        // The template's tile 1 of its tileset is the map's tile 12 of the same tileset; the flip stays.
        Assert.Equal(TiledLayer.FlipH | 12u, crate.Gid);
        Assert.EndsWith("crate.tj", crate.Template);
        Assert.False(crate.Properties.GetBool("alert")); // the template's value over the class default
        Assert.Equal("from the template", crate.Properties.GetString("note"));

        // Object 2 differs from object 1 in name, gid, width and alert, yet still has the
        // template's note. Properties are merged one by one, so setting one does not drop the
        // others.
        var second = map.FindObject(2)!;
        Assert.Equal(("crate 2", 13u, 50f, 100f), (second.Name, second.Gid, second.Width, second.Height));
        Assert.True(second.Properties.GetBool("alert"));
        Assert.Equal("from the template", second.Properties.GetString("note"));

        var post = map.FindObject(4)!;
        Assert.Equal((TiledObjectShape.Point, false, "post"), (post.Shape, post.Visible, post.Name));
        // A flags enum reads both ways: Red is 1 and Blue is 4, so the stored number is 1 + 4 = 5.
        Assert.Equal(("Red,Blue", 5L), (post.Properties.GetString("marks"), post.Properties.Get("marks")!.IntValue));
    }

    [Fact]
    public void Class_members_left_at_their_defaults_are_filled_from_the_project_nested_classes_too()
    {
        var map = Load();
        Assert.Equal(7, map.Properties.GetInt("mission"));

        var crate = map.FindObject(1)!.Properties;
        Assert.Equal(2.5f, crate.GetFloat("range"));
        // One enum property answers as a name through GetString and as a number through GetInt.
        // Kind counts from 0 as Rifle, MG, SR, so MG is 1.
        Assert.Equal(("MG", 1), (crate.GetString("kind"), crate.GetInt("kind")));
        var spawn = crate.Get("spawn")!.Members!;
        Assert.Equal((5, "rifleman", "Enemy", 1), (spawn.GetInt("count"), spawn.GetString("unit"), spawn.GetString("side"), spawn.GetInt("side")));

        var guard = map.FindObject(3)!.Properties;
        Assert.True(guard.GetBool("alert"));
        Assert.Equal(("SR", 2), (guard.GetString("kind"), guard.GetInt("kind")));
        // The side differs from the crate's while the unit is the same default, so filling works
        // member by member inside a nested class and does not replace it as a whole.
        var guardSpawn = guard.Get("spawn")!.Members!;
        Assert.Equal(("NPC", 2, "rifleman"), (guardSpawn.GetString("side"), guardSpawn.GetInt("side"), guardSpawn.GetString("unit")));

        var byName = map.FindObject(5)!.Properties.Get("spawn")!.Members!;
        Assert.Equal((9, "Player", 0), (byName.GetInt("count"), byName.GetString("side"), byName.GetInt("side")));
    }

    /// <summary>
    /// For a plain enum the number is the place in the list, so NPC in Side is 2. For flags it is
    /// the sum of the bits: Green,Blue is 2 + 4 = 6 and One,Two is 1 + 2 = 3. No bits set gives an
    /// empty name, not an error.
    /// </summary>
    [Theory]
    // enum stored as a name, as a number, as flags by names and by bits
    [InlineData("string", "Side", "\"NPC\"", "NPC", 2)]
    [InlineData("int", "Kind", "0", "Rifle", 0)]
    [InlineData("string", "Marks", "\"Green,Blue\"", "Green,Blue", 6)]
    [InlineData("int", "Bits", "3", "One,Two", 3)]
    [InlineData("int", "Bits", "0", "", 0)]
    public void Enums_read_as_the_project_declares_them(string type, string enumName, string value, string names, long number)
    {
        var p = MapWithProperty(type, enumName, value).Layers[0].Objects[0].Properties.Get("p")!;
        Assert.Equal((names, number), (p.StringValue, p.IntValue));
    }

    /// <summary>
    /// Kind has places 0 to 2, so 3 and -1 fall just outside at either end. Red,Pink is refused
    /// whole although Red is known, and 8 is a bit that Bits does not declare.
    /// </summary>
    [Theory]
    [InlineData("string", "Side", "\"Boss\"")]
    [InlineData("int", "Kind", "3")]
    [InlineData("int", "Kind", "-1")]
    [InlineData("string", "Marks", "\"Red,Pink\"")]
    [InlineData("int", "Bits", "8")]
    public void A_value_the_enum_does_not_declare_is_refused_naming_the_object_and_property(string type, string enumName, string value)
    {
        var e = Assert.Throws<TiledFormatException>(() => MapWithProperty(type, enumName, value));
        Assert.Contains("object 1", e.Problem);
        Assert.Contains("property p", e.Problem);
        Assert.Contains(enumName, e.Problem);
    }

    [Theory]
    [InlineData("templates/broken.tj", "broken.tj")]
    [InlineData("templates/missing.tj", "missing.tj")]
    public void A_template_that_cannot_be_read_is_an_error_naming_it(string template, string named)
    {
        // The template path goes in by Replace, which lets the JSON braces stand as they are in a
        // plain raw string. The error must name both the template and the object that uses it.
        string json = Map("""[ { "id": 4, "template": "TPL", "x": 0, "y": 0 } ]""".Replace("TPL", template));
        var e = Assert.Throws<TiledFormatException>(() => TiledLoader.Parse(json, "m.tmj", Folder, Project, Root));
        Assert.Contains(named, e.Problem);
        Assert.Contains("object 4", e.Problem);
    }

    [Fact]
    public void A_tile_template_whose_tileset_the_map_lacks_is_refused()
    {
        // Without the tileset in the map there is no first gid to turn the template's tile into a
        // map gid, so the loader throws instead of dropping the tile.
        string json = Map("""[ { "id": 1, "template": "templates/crate.tj", "x": 0, "y": 0 } ]""", tilesets: "[]");
        var e = Assert.Throws<TiledFormatException>(() => TiledLoader.Parse(json, "m.tmj", Folder, Project, Root));
        Assert.Contains("tileset", e.Problem);
    }

    /// <summary>
    /// The last case has a valid map size, so loading gets as far as the layer and the message
    /// names it.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 2, "negative map size")]
    [InlineData(2, -3, 2, "negative map size")]
    [InlineData(2, 2, -2, "layer ground has a negative size")]
    public void A_map_or_layer_with_a_negative_size_is_refused(int width, int height, int layerHeight, string message)
    {
        string json = $$"""
            { "width": {{width}}, "height": {{height}}, "tilewidth": 10, "tileheight": 10, "orientation": "orthogonal",
              "layers": [ { "id": 1, "name": "ground", "type": "tilelayer", "width": 2, "height": {{layerHeight}}, "data": [] } ] }
            """;
        var e = Assert.Throws<TiledFormatException>(() => TiledLoader.Parse(json, "neg.tmj", Folder, Project, Root));
        Assert.Contains(message, e.Problem);
    }

    /// <summary>
    /// Makes a map with a single point object holding the one property p. The value is pasted in as
    /// raw JSON, so callers bring their own quotes: "\"NPC\"" for a string, 3 for a number.
    /// </summary>
    private static TiledMap MapWithProperty(string type, string enumName, string value) =>
        TiledLoader.Parse(Map($$"""
            [ { "id": 1, "x": 0, "y": 0, "point": true,
                "properties": [ { "name": "p", "type": "{{type}}", "propertytype": "{{enumName}}", "value": {{value}} } ] } ]
            """), "enum.tmj", Folder, Project, Root);

    /// <summary>
    /// The objects argument must be a complete JSON array. The default tileset starts at gid 11, so
    /// its tile with id 1 is gid 12 in the map. Its source is relative to Folder, and one folder up
    /// is still within Root.
    /// </summary>
    private static string Map(string objects, string tilesets = """[ { "firstgid": 11, "source": "../small.tsj" } ]""") => $$"""
        { "width": 1, "height": 1, "tilewidth": 100, "tileheight": 100, "orientation": "orthogonal", "tilesets": {{tilesets}},
          "layers": [ { "id": 1, "name": "things", "type": "objectgroup", "objects": {{objects}} } ] }
        """;
}
