/*
 * Builds the boot scene's element tree in code and hands its live parts to the objects that drive
 * them: BootIntro gets the boot gate and the animator, LoadManager the fill image, VersionChecker
 * the offer and its message text. Build does the work in one pass and leaves the offer to
 * BuildUpdateOffer, which wires both buttons back to the version checker.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Title;

/// <summary>
/// The boot scene's screen on the 640 x 360 reference screen: the backdrop, the emblem its intro animates, the
/// loading bar under it, and the update offer the version check may show.
/// </summary>
public static class BootSceneScreens
{
    public const string IntroController = "boot_intro";
    public static readonly Vector2 EmblemPosition = new(0f, 24f);
    public static readonly Vector2 BarPosition = new(0f, -121f);

    private static readonly Color Amber = new(0.94f, 0.66f, 0.25f);
    private static readonly Color BarBack = new(0.08f, 0.09f, 0.06f);
    private static readonly Color Backdrop = new(0.11f, 0.13f, 0.08f);

    public static void Build(RunGame runGame, LoadManager loadManager, VersionChecker versionChecker)
    {
        var canvas = Canvas("CanvasBoot", new SceneObject("UI").Transform, 0).Transform;
        Image(Stretched("Backdrop", canvas), "boot_backdrop", Backdrop);

        var emblem = Element("Emblem", canvas, Centre, Centre, new Vector2(192f, 192f), EmblemPosition);
        Image(emblem, "boot_emblem", Amber);
        var animator = emblem.GameObject.AddComponent<Animator>();
        // BootIntro tests this controller when it begins: if it is null, a 3 second timer raises
        // the end event in place of the animation.
        animator.Controller = AnimatorController.Load(IntroController);
        var intro = emblem.GameObject.AddComponent<BootIntro>();
        intro.runGame = runGame;
        intro.animator = animator;

        var back = Element("ProgressBack", canvas, Centre, Centre, new Vector2(328f, 22f), BarPosition);
        Image(back, "boot_progress_back", BarBack);
        // The fill is 320 x 14, centred in a 328 x 22 back, which leaves a border of 4 units on
        // each side.
        var fill = Image(Element("ProgressFill", back.Transform, Centre, Centre, new Vector2(320f, 14f), Vector2.Zero), "boot_progress_fill", Amber);
        // Progress shows by filling the image, not by resizing it: an amount of 0.5 shows 160 of
        // the 320 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        loadManager.progressBar = fill;

        BuildUpdateOffer(canvas, versionChecker);
    }

    private static void BuildUpdateOffer(Transform canvas, VersionChecker versionChecker)
    {
        var offer = new SceneObject("NewVersionAvailable", canvas);
        var frame = MessageBoxes.Frame(offer, out var title, out var message);
        title.Value = "NEW VERSION";
        versionChecker.textVersion = message;
        MessageBoxes.FrameButton(frame, "BtnUpdate", "button_primary", "UPDATE", -MessageBoxes.PairX, out _).OnClick.AddListener(versionChecker.OnUpdateYes);
        MessageBoxes.FrameButton(frame, "BtnLater", "button", "LATER", MessageBoxes.PairX, out _).OnClick.AddListener(versionChecker.OnUpdateNo);
        // The offer starts hidden, and the version checker gets the reference it needs to show it.
        offer.SetActive(false);
        versionChecker.newVersionAvailable = offer;
    }
}
