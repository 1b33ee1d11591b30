using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Scenes;

/// <summary>
/// A check of the sound manager in a running game: the title music plays, cross-fades to the first front's lobby
/// piece, and a rifle shot sounds in turn left and right of the camera, so its pan follows its place.
/// </summary>
public static class SoundCheckScene
{
    public const string Name = "sound-check";

    /// <summary>Seconds of game time before the lobby piece takes over.</summary>
    public const float LobbyAt = 3f;
    public const int LobbyMission = 1;
    public const float FirstShotAt = 0.5f;
    public const float ShotPeriod = 0.75f;
    /// <summary>Shots alternate between x = -ShotX (first) and x = +ShotX.</summary>
    public const float ShotX = 6f;

    public static void Build(Engine.Core.World world) => Build(world, AudioClip.Load);

    public static void Build(Engine.Core.World world, Func<string, AudioClip?> loadClip)
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().BackgroundColor = new Color(0.06f, 0.08f, 0.1f);

        Label("title", new Vector3(0f, 0.5f, 0f), "Sound check", 28f);
        Label("hint", new Vector3(0f, -0.3f, 0f), "title music, then the lobby piece; shots left and right", 14f);

        var manager = SoundManagerBuilder.Build(cameraObj, loadClip);
        var shot = loadClip(SoundNames.SfxShotRifle);
        int shots = 0;
        // Started by delayed calls, so the manager has come to life before it plays anything.
        manager.Invoke("SoundCheckTitle", 0f, () => manager.MusicPlayDefault(manager.bgm_title, true));
        manager.Invoke("SoundCheckLobby", LobbyAt, () => manager.PlayBGMLobby(LobbyMission));
        manager.InvokeRepeating("SoundCheckShot", FirstShotAt, ShotPeriod, () =>
        {
            float x = shots++ % 2 == 0 ? -ShotX : ShotX;
            manager.PlayClip3D(shot, new Vector3(x, 0f, 0f));
        });
    }

    private static void Label(string name, Vector3 position, string text, float size)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.SortingLayerName = "FieldUI";
    }
}
