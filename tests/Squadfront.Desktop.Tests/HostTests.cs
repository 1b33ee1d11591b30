using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.MonoGame;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The window host inside this process, to see the world's side of it. SDL takes one game window per process, so
/// this is the only test that opens one here; the others start the executable.
/// </summary>
[Collection(WindowCollection.Name)]
public class HostTests
{
    private sealed class Probe : Component
    {
        public int Quits;
        public int Frames;
        protected override void OnFrame() => Frames++;
        protected override void OnAppQuit() => Quits++;
    }

    [Fact]
    public void ANarrowWindowLetterboxesThousandsOfSpritesDrawnInFewCallsAndClosingRaisesAppQuitOnce()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        using var shot = new TempFile(".png");
        var world = new World(3);
        Probe? probe = null;
        world.Scenes.Register("many", _ =>
        {
            var atlas = SpriteAtlas.LoadFrom("rendering/draw_check.json");
            Assert.NotNull(atlas);
            var camera = new SceneObject("camera");
            camera.AddComponent<Camera>().BackgroundColor = Color.Gray;
            probe = camera.AddComponent<Probe>();
            var sprite = atlas.Find("draw_check_dot")!;
            // 60 x 50 dots over the whole reference screen and past it, so the bars must clip them.
            for (int i = 0; i < 3000; i++)
            {
                var obj = new SceneObject("dot" + i);
                obj.Transform.LocalPosition = new Vector3(-3f + (i % 60) * 0.1f, -1.7f + (i / 60) * 0.07f, 0f);
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = i % 7;
            }
        });

        using (var host = new MonoGameHost(world, new HostOptions { Frames = 5, WindowWidth = 1000, WindowHeight = 700, ScreenshotPath = shot.Path }))
        {
            host.Started += h => h.World.Scenes.LoadNow("many");
            host.Run();
            Assert.Equal(5, host.FramesRun);
            Assert.False(host.ScreenshotFailed);
            // One call for the camera's clear; every dot shares the atlas texture.
            Assert.InRange(host.LastDrawCalls, 1, 3);
        }
        Assert.NotNull(probe);
        Assert.Equal(5, probe.Frames);
        Assert.Equal(1, probe.Quits);
        Assert.Equal(3000, RenderPipeline.Of(world).LastSubmitted);

        var image = Screenshot.Load(shot.Path);
        Assert.Equal((1000, 700), (image.Width, image.Height));
        // The picture is 1000 x 562 from y = 69.
        Assert.True(image.IsNear(500, 30, (0, 0, 0)) && image.IsNear(500, 66, (0, 0, 0)), "bar above: " + image.At(500, 66));
        Assert.True(image.IsNear(500, 635, (0, 0, 0)) && image.IsNear(20, 680, (0, 0, 0)), "bar below: " + image.At(500, 635));
        Assert.True(image.IsNear(500, 350, (230, 40, 200)), "a dot at the centre of the picture: " + image.At(500, 350));
    }
}
