using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Desktop.Scenes;

/// <summary>Small builders the test scenes share.</summary>
internal static class SceneParts
{
    /// <summary>A one-unit white square, tinted by its renderer's colour.</summary>
    public static readonly Sprite Square = new("white_square", Textures.White, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);

    public static Camera MainCamera(Color background)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    public static SpriteRenderer Block(string name, Vector3 position, float size, Color color, string layer, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(size, size, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    public static TextRenderer Text(string name, Vector3 position, string text, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.SortingLayerName = "FieldUI";
        return t;
    }

    /// <summary>A soldier on the field: its shadow under it, its body in the characters' layer, the animator in a state.</summary>
    public static SceneObject Soldier(string name, Vector2 at, AnimatorController? controller, string state)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var shadow = new SceneObject("shadow", obj.Transform);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = Sprites.Get("unit_shadow");
        shadowRenderer.SortingLayerName = "Shadow";
        shadowRenderer.SortingOrder = 10;
        obj.AddComponent<SpriteRenderer>().SortingLayerName = "Character";
        if (controller != null)
        {
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Play(state);
        }
        return obj;
    }

    /// <summary>
    /// Marks every lobby tutorial as seen, for runs that look at other screens than the tutorials: a first run
    /// would otherwise bring a tutorial page over each screen it opens.
    /// </summary>
    public static void SeeAllTutorials(GameManager gm)
    {
        foreach (var flag in Enum.GetValues<FlagTutorial>()) gm.userInfo.flagTutorial |= (int)flag;
    }

    // A frame time's sum drifts by a little from its count of frames; the slack keeps a wait of k frames' worth at
    // whole frames.
    private const float TimeSlack = 0.001f;

    /// <summary>Whether more than <paramref name="seconds"/> have gone by.</summary>
    public static bool Past(float elapsed, float seconds) => elapsed > seconds + TimeSlack;

    /// <summary>Whether <paramref name="seconds"/> have gone by.</summary>
    public static bool Reached(float elapsed, float seconds) => elapsed >= seconds - TimeSlack;

    /// <summary>Adds the frame's unscaled seconds to <paramref name="clock"/>; true once, on the frame they reach <paramref name="seconds"/>.</summary>
    public static bool OnceAfter(GameManager gm, ref float clock, float seconds)
    {
        if (clock < 0f) return false;
        clock += gm.World.Time.UnscaledDeltaTime;
        if (!Reached(clock, seconds)) return false;
        clock = -1f;
        return true;
    }

    /// <summary>
    /// A dialogue over the screen is tapped every so many seconds, as a reader would; true while one shows (the
    /// count starts over once none does).
    /// </summary>
    public static bool TapDialogue(GameManager gm, ref float sinceTap, float every)
    {
        var dialogue = gm.uiManager?.panelDialogue;
        if (dialogue == null || !dialogue.IsShowing)
        {
            sinceTap = 0;
            return false;
        }
        sinceTap += gm.World.Time.UnscaledDeltaTime;
        if (Reached(sinceTap, every))
        {
            sinceTap = 0;
            dialogue.Next();
        }
        return true;
    }
}
