/*
 * Builds a still picture through the SceneParts helpers: a camera, then three squares in a row
 * above two lines of text, with nothing here that changes from frame to frame.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop.Scenes;

/// <summary>A few coloured squares and a line of English and of Korean text: the window's smoke test.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static readonly Color Background = new(0.08f, 0.1f, 0.14f);

    public static void Build(World world)
    {
        SceneParts.MainCamera(Background);
        // Centres lie 2 units apart and each size is 0.8, so the squares share one layer and order
        // without overlapping.
        SceneParts.Block("red", new Vector3(-2f, 0.8f, 0f), 0.8f, Color.Red, "Character", 0);
        SceneParts.Block("green", new Vector3(0f, 0.8f, 0f), 0.8f, Color.Green, "Character", 0);
        SceneParts.Block("blue", new Vector3(2f, 0.8f, 0f), 0.8f, Color.Blue, "Character", 0);
        SceneParts.Text("english", new Vector3(0f, -0.4f, 0f), "Squadfront: squads ready", 28f, Color.White);
        SceneParts.Text("korean", new Vector3(0f, -1.1f, 0f), "분대 출동 준비 완료", 28f, Color.Yellow);
    }
}
