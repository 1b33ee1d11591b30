/*
 * Collects the generated art in memory for ArtCommand to write or compare. Run makes one instance
 * and calls a step for each family of art; a step builds sprites, packs them through AddAtlas and
 * adds its controllers as JSON files. The steps share four lists: files, allSprites, tiles and
 * sheets. The withSheets flag decides only whether contact sheets are made and does not change the
 * files. The battlefield sheet comes last because it draws on the tiles and sprites that the
 * earlier steps left behind.
 */
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Effects;
using Squadfront.Content.Art.Terrain;
using Squadfront.Content.Art.Ui;
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Soldiers;
using Squadfront.Content.Art.Vehicles;

namespace Squadfront.Content.Art;

/// <summary>Everything the art generator makes, in memory: atlases, animator controllers, tilesets, and the contact sheets.</summary>
internal sealed partial class ArtGenerator
{
    /// <summary>
    /// These folders are relative to the repository root; ArtCommand joins the root on when it
    /// writes.
    /// </summary>
    public const string SpritesDir = "content/sprites";
    public const string AnimationsDir = "content/animations";
    public const string TilesetsDir = "content/stages/tilesets";

    /// <summary>
    /// In the order of the steps in Run. Paths are not checked for duplicates, so each step has to
    /// use atlas and controller names of its own.
    /// </summary>
    private readonly List<ArtFile> files = new();
    /// <summary>
    /// The sprites of all atlases together, filled by AddAtlas and read only by the battlefield
    /// sheet.
    /// </summary>
    private readonly List<AtlasSprite> allSprites = new();
    /// <summary>
    /// Empty until TerrainTiles replaces the whole list, which is why this one is not readonly.
    /// </summary>
    private List<TileDef> tiles = new();
    private readonly List<(string Name, ArtImage Image)> sheets = new();

    /// <summary>
    /// These hand out the live lists, which are complete once Run has returned.
    /// </summary>
    public IReadOnlyList<ArtFile> Files => files;
    public IReadOnlyList<(string Name, ArtImage Image)> Sheets => sheets;

    /// <summary>
    /// The only place that fills an instance. A new family of art needs its step called here,
    /// before the battlefield sheet if its sprites are to be available to it.
    /// </summary>
    public static ArtGenerator Run(bool withSheets)
    {
        var g = new ArtGenerator();
        // One atlas and one set of controllers per side. The atlas is named after side.Word, so
        // two sides with the same word would claim the same files.
        g.Soldiers(SidePalette.Player, withSheets);
        g.Soldiers(SidePalette.Enemy, withSheets);
        g.Soldiers(SidePalette.Ally, withSheets);
        g.Soldiers(SidePalette.Militia, withSheets);
        g.Soldiers(SidePalette.Villager, withSheets);
        g.Soldiers(SidePalette.Hostage, withSheets);
        g.Soldiers(SidePalette.Pilot, withSheets);
        g.Interface(withSheets);
        g.HudSprites(withSheets);
        g.MissionScreens(withSheets);
        g.ArmyBaseSprites(withSheets);
        g.RosterSprites(withSheets);
        g.PlaySprites(withSheets);
        g.EffectSprites(withSheets);
        g.CombatSprites(withSheets);
        g.GunSprites(withSheets);
        g.VehicleSprites(withSheets);
        g.HelicopterSprites(withSheets);
        g.FieldItemSprites(withSheets);
        g.MapObjectSprites(withSheets);
        g.AnimalSprites(withSheets);
        g.StageLifeSprites(withSheets);
        g.LightSprites(withSheets);
        g.TerrainTiles(withSheets);
        g.ShopSprites(withSheets);
        // Has to follow TerrainTiles and every step that calls AddAtlas; earlier, the tile list
        // would be empty or sprites would be missing.
        if (withSheets) g.sheets.Add(BattlefieldSheet.Make(g.tiles, g.allSprites));
        return g;
    }

    private void Interface(bool withSheets)
    {
        var (sprites, controllers) = UiArt.Build();
        AddAtlas("ui", sprites);
        // The controller's name becomes its file name, so it must differ from those of all other
        // steps, which write to the same folder.
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.AddRange(UiSheets.Make(sprites));
    }

    /// <summary>
    /// Still pictures only, so this step adds just the atlas page and its JSON, and no controller.
    /// </summary>
    private void HudSprites(bool withSheets)
    {
        var sprites = HudArt.Build();
        AddAtlas(HudArt.AtlasName, sprites);
        if (withSheets) sheets.Add((HudArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 8, 4, new SkiaSharp.SKColor(0x50, 0x56, 0x48))));
    }

    // Faces, banners and marks in one atlas; the full-screen pictures in their own.
    private void MissionScreens(bool withSheets)
    {
        // A list of its own, so that the mission and lobby pictures can be added to the faces
        // before all three are packed as one atlas.
        var faces = new List<AtlasSprite>(FaceArt.Build());
        faces.AddRange(MissionArt.Build());
        faces.AddRange(LobbyArt.Build());
        AddAtlas(GearArt.AtlasName, GearArt.Build().ToList());
        AddAtlas(LobbyMotion.AtlasName, LobbyMotion.Sprites().ToList());
        foreach (var c in LobbyMotion.Controllers()) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        AddAtlas("faces", faces);
        // The tutorial has a single controller next to its sprites, so one file is added without a
        // loop.
        var (tutorial, cuts) = TutorialArt.Build();
        AddAtlas(TutorialArt.AtlasName, tutorial);
        files.Add(ArtFile.Text($"{AnimationsDir}/{cuts.Name}.json", ControllerJson.Write(cuts)));
        if (withSheets) sheets.Add((TutorialArt.AtlasName, ContactSheet.Grid(tutorial.Select(s => (s.Name, s.Image)).ToList(), 6, 1, new SkiaSharp.SKColor(60, 64, 52))));
        var screens = LoadingArt.Build().ToList();
        AddAtlas("screens", screens);
        var story = StoryArt.Build().ToList();
        AddAtlas(StoryArt.AtlasName, story);
        if (withSheets)
        {
            sheets.Add(("faces", ContactSheet.Grid(faces.Select(s => (s.Name, s.Image)).ToList(), 9, 2, new SkiaSharp.SKColor(60, 64, 52))));
            sheets.Add(("screens", ContactSheet.Grid(screens.Select(s => (s.Name, s.Image)).ToList(), 3, 1, new SkiaSharp.SKColor(60, 64, 52))));
            sheets.Add((StoryArt.AtlasName, ContactSheet.Grid(story.Select(s => (s.Name, s.Image)).ToList(), 2, 1, new SkiaSharp.SKColor(60, 64, 52))));
        }
    }

    /// <summary>
    /// Here, as in the stage life and light steps, the controllers come from a separate call and
    /// not together with the sprites.
    /// </summary>
    private void ArmyBaseSprites(bool withSheets)
    {
        var sprites = ArmyBaseArt.Build();
        AddAtlas(ArmyBaseArt.AtlasName, sprites);
        foreach (var c in ArmyBaseArt.Controllers()) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((ArmyBaseArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 10, 2, new SkiaSharp.SKColor(60, 64, 52))));
    }

    private void PlaySprites(bool withSheets)
    {
        var sprites = PlayArt.Build();
        AddAtlas(PlayArt.AtlasName, sprites);
        if (withSheets) sheets.Add((PlayArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 6, 2, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void EffectSprites(bool withSheets)
    {
        var (sprites, ring) = EffectArt.Build();
        AddAtlas("effects", sprites);
        files.Add(ArtFile.Text($"{AnimationsDir}/{ring.Name}.json", ControllerJson.Write(ring)));
        if (withSheets)
        {
            // Picks out the two range pictures by name. They share the effects atlas with the rest
            // but go on a sheet of their own with another background; the two filters are
            // opposites, so each sprite lands on exactly one of the sheets.
            bool Range(AtlasSprite s) => s.Name == SightArt.SectorName || s.Name == SightArt.RingName;
            sheets.Add(("effects", ContactSheet.Grid(sprites.Where(s => !Range(s)).Select(s => (s.Name, s.Image)).ToList(), 6, 3, new SkiaSharp.SKColor(60, 130, 150))));
            sheets.Add(("effects_ranges", ContactSheet.Grid(sprites.Where(Range).Select(s => (s.Name, s.Image)).ToList(), 2, 2, new SkiaSharp.SKColor(104, 128, 66))));
            // This sheet takes nothing from the sprites above, so it does not depend on the order
            // of the steps.
            sheets.Add(WaterSheet.Make());
        }
    }

    /// <summary>
    /// The usual pattern for animated art: atlas first, then one JSON file per controller, then the
    /// optional sheet. The gun, vehicle, helicopter and animal steps do the same.
    /// </summary>
    private void CombatSprites(bool withSheets)
    {
        var (sprites, controllers) = CombatArt.Build();
        AddAtlas(CombatArt.AtlasName, sprites);
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((CombatArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 8, 4, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void GunSprites(bool withSheets)
    {
        var (sprites, controllers) = GunArt.Build();
        AddAtlas(GunArt.AtlasName, sprites);
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((GunArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 6, 3, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void VehicleSprites(bool withSheets)
    {
        var (sprites, controllers) = VehicleArt.Build();
        AddAtlas(VehicleArt.AtlasName, sprites);
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((VehicleArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 10, 7, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void HelicopterSprites(bool withSheets)
    {
        var (sprites, controllers) = HelicopterArt.Build();
        AddAtlas(HelicopterArt.AtlasName, sprites);
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((HelicopterArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 10, 7, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void FieldItemSprites(bool withSheets)
    {
        var sprites = FieldItemArt.Build();
        AddAtlas(FieldItemArt.AtlasName, sprites);
        if (withSheets) sheets.Add((FieldItemArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 4, 4, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void MapObjectSprites(bool withSheets)
    {
        var sprites = MapObjectArt.Build();
        AddAtlas(MapObjectArt.AtlasName, sprites);
        // Controllers() gives one controller here, not a list, so there is no loop.
        var prison = MapObjectArt.Controllers();
        files.Add(ArtFile.Text($"{AnimationsDir}/{prison.Name}.json", ControllerJson.Write(prison)));
        if (withSheets) sheets.Add((MapObjectArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 8, 4, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void StageLifeSprites(bool withSheets)
    {
        var sprites = StageLifeArt.Build();
        AddAtlas(StageLifeArt.AtlasName, sprites);
        foreach (var c in StageLifeArt.Controllers()) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((StageLifeArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 12, 4, new SkiaSharp.SKColor(104, 128, 66))));
    }

    private void LightSprites(bool withSheets)
    {
        var sprites = LightArt.Build();
        AddAtlas(LightArt.AtlasName, sprites);
        foreach (var c in LightArt.Controllers()) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((LightArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 6, 1, new SkiaSharp.SKColor(30, 36, 52))));
    }

    /// <summary>
    /// AnimalSet makes one controller per kind, so with four kinds this step adds six files: the
    /// page, its JSON and four controllers.
    /// </summary>
    private void AnimalSprites(bool withSheets)
    {
        var (sprites, controllers) = Animals.AnimalSet.Build();
        AddAtlas(Animals.AnimalSet.AtlasName, sprites);
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.Add((Animals.AnimalSet.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 10, 3, new SkiaSharp.SKColor(104, 128, 66))));
    }

    /// <summary>
    /// The one step that does not go through AddAtlas. Its image and JSON go to the tileset folder,
    /// and the tiles stay in their own field and not in allSprites, so the battlefield sheet is
    /// given both.
    /// </summary>
    private void TerrainTiles(bool withSheets)
    {
        tiles = TerrainArt.Build();
        var (image, json) = TilesetWriter.Write("terrain", tiles);
        files.Add(ArtFile.Png($"{TilesetsDir}/terrain.png", image));
        files.Add(ArtFile.Text($"{TilesetsDir}/terrain.tsj", json));
        if (withSheets) sheets.AddRange(TerrainSheets.Make(tiles));
    }

    private void Soldiers(SidePalette side, bool withSheets)
    {
        var (sprites, controllers) = SoldierSet.Build(side);
        AddAtlas("soldiers_" + side.Word, sprites);
        foreach (var c in controllers) files.Add(ArtFile.Text($"{AnimationsDir}/{c.Name}.json", ControllerJson.Write(c)));
        if (withSheets) sheets.AddRange(SoldierSheets.Make(side, sprites));
    }

    /// <summary>
    /// Item icons and the shop's own pictures are packed as two atlases, so a change to one leaves
    /// the other's files as they were.
    /// </summary>
    private void ShopSprites(bool withSheets)
    {
        var icons = ItemArt.Build();
        AddAtlas(ItemArt.AtlasName, icons);
        var skin = ShopArt.Build().ToList();
        AddAtlas(ShopArt.AtlasName, skin);
        if (withSheets)
        {
            sheets.Add((ItemArt.AtlasName, ContactSheet.Grid(icons.Select(s => (s.Name, s.Image)).ToList(), 10, 2, new SkiaSharp.SKColor(60, 64, 52))));
            sheets.Add((ShopArt.AtlasName, ContactSheet.Grid(skin.Select(s => (s.Name, s.Image)).ToList(), 6, 2, new SkiaSharp.SKColor(60, 64, 52))));
        }
    }

    /// <summary>
    /// Packs the sprites and records the result: each call adds two files, the page as PNG and its
    /// description as JSON, both named after the atlas. It also adds the sprites to allSprites, so
    /// art packed without this method would be missing from that list.
    /// </summary>
    private Atlas AddAtlas(string name, IReadOnlyList<AtlasSprite> sprites)
    {
        var atlas = AtlasBuilder.Build(name, sprites);
        allSprites.AddRange(sprites);
        files.Add(ArtFile.Png($"{SpritesDir}/{name}.png", atlas.Page));
        files.Add(ArtFile.Text($"{SpritesDir}/{name}.json", atlas.Json));
        return atlas;
    }
}
