/*
 * Builds the sniper scope under the play canvas, leaves it switched off and hands it to the skill
 * manager. Build nests root, sway, view and pictures with Centred and Picture, so moving the one
 * view object carries frame, mask and scope together. A BezierWalker on the root is given that
 * view and the sway points, and SkillSniper holds the walker and the parts.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The scope of the sniper aim mode on the play screen: a dark frame, the mask and the scope picture, swaying along
/// a small closed curve; hidden until the mode is entered. Touches pass through it to the field.
/// </summary>
public static class ScopeScreen
{
    /// <summary>
    /// Given to both the walker and SkillSniper, so the two start from the same travel time.
    /// </summary>
    public const float SwayTravelTime = 3f;
    public static readonly Vector3 BreakScale = new(3f, 3f, 1f);
    public static readonly Color FrameColor = new(0f, 0f, 0f, 0.55f);

    // The sway's curve in screen units: a lazy figure eight.
    private static readonly Vector3[] SwayPoints =
        [new(-10f, 0f, 0f), new(-5f, 5f, 0f), new(0f, 0f, 0f), new(5f, -5f, 0f), new(10f, 0f, 0f), new(5f, 5f, 0f), new(0f, 0f, 0f), new(-5f, -5f, 0f)];

    public static SkillSniper Build(SkillManager manager, Transform canvasPlay)
    {
        var root = Centred("SkillSniper", canvasPlay, Vector2.Zero);
        var obj = root.GameObject;
        var spline = Centred("Sway", root.Transform, Vector2.Zero);
        var view = Centred("View", spline.Transform, Vector2.Zero);

        // The frame is 304 units square and the mask 300, both centred, so the frame reaches 2
        // units past the mask on each side.
        var back = Centred("CamBackGround", view.Transform, new Vector2(304f, 304f));
        Picture(back, null, FrameColor);
        var mask = Centred("CamMask", view.Transform, new Vector2(300f, 300f));
        var scopeRect = Centred("Scope", mask.Transform, new Vector2(300f, 300f));
        var picture = Picture(scopeRect, Sprites.Find("scope_00"), Color.White);

        var walker = obj.AddComponent<BezierWalker>();
        walker.spline = spline.Transform;
        walker.moved = view.Transform;
        walker.points = SwayPoints;
        walker.travelTime = SwayTravelTime;

        var scope = obj.AddComponent<SkillSniper>();
        scope.bezierWalker = walker;
        scope.bezierTravelTime = SwayTravelTime;
        scope.bezierBreakScale = BreakScale;
        scope.rtCamBackGround = back;
        scope.rtCamMask = mask;
        scope.rtScope = scopeRect;
        scope.imgScope = picture;
        obj.SetActive(false);
        manager.skillSniper = scope;
        return scope;
    }

    /// <summary>
    /// Anchors and pivot sit at the middle, so a rectangle grows evenly about its parent's centre:
    /// a size of 300 reaches 150 each way. A zero size makes a bare pivot, as for the root, sway
    /// and view.
    /// </summary>
    private static RectTransform Centred(string name, Transform parent, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        var mid = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = mid;
        rt.AnchorMax = mid;
        rt.Pivot = mid;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    private static Image Picture(RectTransform rt, Sprite? sprite, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
