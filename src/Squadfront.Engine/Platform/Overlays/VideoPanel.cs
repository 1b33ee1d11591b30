using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>The stand-in video: a dark full-screen cover with the seconds left and a Skip button.</summary>
internal sealed class VideoPanel : OverlayPanel
{
    private static readonly Color Backdrop = new(0.04f, 0.04f, 0.06f);

    private Text? label;
    private Text? countdown;
    private Text? skipLabel;
    private int shownSeconds = -1;

    public VideoPanel(OverlayTexts texts) : base(texts) { }

    /// <summary>The video the view showed at its last update; its countdown runs only once the player has seen it.</summary>
    public VideoOverlay? Displayed { get; private set; }

    public void Sync(Transform slot, VideoOverlay? overlay)
    {
        if (overlay == null || !overlay.IsOpen) overlay = null;
        if (overlay != Displayed) MarkChanged();
        Displayed = overlay;
        if (Update(slot, overlay != null))
        {
            label!.Value = Texts.Video;
            skipLabel!.Value = Texts.Skip;
            shownSeconds = -1;
        }
        if (overlay == null) return;
        int seconds = (int)MathF.Ceiling(overlay.RemainingSeconds);
        if (seconds == shownSeconds) return;
        // PERF: the number's text is made once a second, not every frame.
        shownSeconds = seconds;
        countdown!.Value = NumberText.Int(seconds);
    }

    public void Clear()
    {
        Displayed = null;
        Hide();
    }

    /// <summary>The back key skips, as the Skip button does.</summary>
    public void Skip() => Displayed?.Skip();

    protected override SceneObject Build(Transform slot)
    {
        var root = OverlayWidgets.Cover("Video", slot, Backdrop);
        var centre = new Vector2(0.5f);
        label = OverlayWidgets.Label(OverlayWidgets.Placed("Label", root.Transform, centre, new Vector2(400, 40), new Vector2(0, 28)),
            Texts.Video, 24, TextAnchor.MiddleCenter, OverlayWidgets.DimTextColor);
        countdown = OverlayWidgets.Label(OverlayWidgets.Placed("Countdown", root.Transform, centre, new Vector2(400, 60), new Vector2(0, -20)),
            string.Empty, 40, TextAnchor.MiddleCenter, OverlayWidgets.TextColor);
        OverlayWidgets.Button("Skip", root.Transform, new Vector2(1f, 0f), new Vector2(100, 34), new Vector2(-20, 20), Skip, out skipLabel);
        return root.GameObject;
    }
}
