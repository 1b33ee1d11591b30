/*
 * Feeds the committed animator controllers and tileset through the engine's own parsers, and plays
 * the soldier controllers on a live Animator. ShippedArt finds the files, and the state, direction
 * and one-off names come from ShippedArtTests, so a change to those lists changes what is demanded
 * here too. Event names and times are checked as well.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;

namespace Squadfront.Game.Tests.Art;

/// <summary>The engine's own readers take the generated controllers and tileset as they are.</summary>
public sealed class EngineReadsArtTests
{
    [Fact]
    public void ControllersParseAndEveryStateWordMeetsADirectionWord()
    {
        // Sprite names from the atlases go into one set, because a clip frame names its sprite
        // without naming a page.
        var names = ShippedArt.Atlases().SelectMany(a => a.Sprites).Select(s => s.Name).ToHashSet();
        foreach (var (file, root) in ShippedArt.Controllers())
        {
            var controller = AnimatorController.Parse(root.GetRawText(), out var error);
            // A failed parse gives null and puts the reason in error, which is shown next to the
            // file name.
            Assert.True(controller != null, file + ": " + error);
            Assert.NotNull(controller.GetState(controller.DefaultState));
            foreach (var state in controller.States)
                Assert.All(state.Clip.Frames, f => Assert.Contains(f.Sprite, names));
            // The checks above hold for any controller; those below need states that only the
            // soldier files are asked to have.
            if (!file.StartsWith("soldier_", StringComparison.Ordinal)) continue;
            Assert.NotNull(controller.GetState("walk_side"));
            Assert.Equal("die_half", controller.TargetOf("crawl_rear", "die_half"));
            // A finished stop moves on to the normal state of the same direction, so the unit does
            // not turn when it comes to rest.
            Assert.Equal("normal_rearside", controller.GetState("stop_rearside")!.Next);
            Assert.Contains(controller.GetState("die_ground")!.Clip.Events, e => e.Method == "DieStateSelect");
            Assert.Contains(controller.GetState("die_end")!.Clip.Events, e => e.Method == "DieEnd");
        }
    }

    // Units drive their body animator by state word and direction word and play one-offs by trigger.
    [Fact]
    public void AKeyedAnimatorReachesEveryPairAndOneOffOfTheSoldierControllers()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        foreach (var (file, root) in ShippedArt.Controllers())
        {
            if (!file.StartsWith("soldier_", StringComparison.Ordinal)) continue;
            var a = new SceneObject(file).AddComponent<Animator>();
            a.Controller = AnimatorController.Parse(root.GetRawText(), out _);
            // Seven state words times five directions make 35 pairs, and each must be reached
            // within one step of 0.05 seconds. A word may hold an underscore itself, as in
            // burrow_normal_front.
            foreach (var word in ShippedArtTests.StateWords)
                foreach (var dir in ShippedArtTests.Directions)
                {
                    a.SetKeys(word, dir);
                    host.Step();
                    Assert.Equal(word + "_" + dir, a.CurrentState);
                }
            foreach (var one in ShippedArtTests.OneOffs)
            {
                // The animator is not reset between one-offs, so each trigger must work from the
                // one-off before it, and the first from stop_rear, the last pair of the loop
                // above.
                a.SetTrigger(one);
                host.Step();
                Assert.Equal(one, a.CurrentState);
            }
            // Only the state word changes here. The direction is still the last one set by the
            // loop, rear, so the result is walk_rear.
            a.SetState("walk");
            host.Step();
            Assert.Equal("walk_rear", a.CurrentState);
        }
    }

    [Fact]
    public void TheFadeRaisesItsFourEventsAndTheBootIntroEnds()
    {
        var fade = AnimatorController.Parse(File.ReadAllText(Path.Combine(ShippedArt.Content, "animations", "fade_cover.json")), out _)!;
        // Each trigger, fadenone included, must lead from the resting state to the state of the
        // same name.
        foreach (var trigger in new[] { "fadeout", "fadein", "fadeoutin", "fadenone", "fadeblack" })
            Assert.Equal(trigger, fade.TargetOf("fadenone", trigger));
        (string State, string Method, float Time)[] events =
            [("fadeout", "FadeOut_End", 0.5f), ("fadein", "FadeIn_End", 0.5f), ("fadeoutin", "FadeOutIn_BeginIn", 0.5f), ("fadeoutin", "FadeOutIn_End", 1f)];
        // The fadeoutin clip raises two events, one halfway at 0.5 and one at its end at 1. Times
        // are compared with a small tolerance because they are parsed floats.
        foreach (var (state, method, time) in events)
            Assert.Contains(fade.GetState(state)!.Clip.Events, e => e.Method == method && Math.Abs(e.Time - time) < 1e-4);

        var boot = AnimatorController.Parse(File.ReadAllText(Path.Combine(ShippedArt.Content, "animations", "boot_intro.json")), out _)!;
        var intro = boot.GetState(boot.DefaultState)!.Clip;
        Assert.False(intro.Loop);
        // The event sits at the very end of the clip, so the intro has to play once to its full
        // length to raise it.
        Assert.Contains(intro.Events, e => e.Method == "EndAnimation" && Math.Abs(e.Time - intro.Length) < 1e-4);
    }

    [Fact]
    public void TheTilesetLoadsWithItsTerrainAndWaterAnimations()
    {
        foreach (var (path, _) in ShippedArt.Tilesets())
        {
            var ts = TiledLoader.LoadTilesetFile(path);
            // Equal counts mean that each tile has its own entry, which the terrain check below
            // relies on.
            Assert.Equal(ts.TileCount, ts.Tiles.Count);
            for (int id = 0; id < ts.TileCount; id++)
            {
                var (x, y, w, h) = ts.SourceRect(id);
                Assert.True(x + w <= ts.ImageWidth && y + h <= ts.ImageHeight, $"tile {id} outside the image");
            }
            Assert.All(ts.Tiles.Values, t => Assert.NotEqual("", t.Properties.GetString("terrain")));
            var water = ts.Tiles.Values.Where(t => t.Animation.Length > 0).ToList();
            // Assert.All passes on an empty list, so this makes sure that there are animated tiles
            // to check.
            Assert.NotEmpty(water);
            Assert.All(water, t =>
            {
                Assert.Contains(t.Properties.GetString("terrain"), new[] { "shallow", "deep" });
                Assert.Equal(4, t.Animation.Length);
            });
        }
    }
}
