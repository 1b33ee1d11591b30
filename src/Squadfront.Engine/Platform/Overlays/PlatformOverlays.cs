using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>
/// Shows the desktop stand-ins of the platform services in the window: the rewarded video's countdown, the
/// leaderboard view and the review message. They sit on one screen canvas above every game canvas, built on first
/// use and again after a scene switch. While any is shown it is modal: its cover takes every pointer and the back
/// key closes the topmost one (the video counts as skipped), and the game sees neither.
/// </summary>
public sealed class PlatformOverlays : IWorldSystem
{
    private readonly BackKeyFilter back = new();
    private readonly VideoPanel videoPanel;
    private readonly LeaderboardPanel boardPanel;
    private readonly MessagePanel messagePanel;
    private InputSystem? input;
    private SceneObject? root;
    private Canvas? canvas;
    private Transform? messageSlot, boardSlot, videoSlot;
    private DesktopRewardedVideo? video;
    private LocalGamesService? games;
    private DesktopReviewService? review;

    private PlatformOverlays()
    {
        videoPanel = new VideoPanel(Texts);
        boardPanel = new LeaderboardPanel(Texts);
        messagePanel = new MessagePanel(Texts);
    }

    /// <summary>After the frame's game code, so what it opened shows in the same frame.</summary>
    public SystemPhase Phase => SystemPhase.Animation;

    public OverlayTexts Texts { get; } = new();

    /// <summary>Real seconds a message stays before it closes by itself.</summary>
    public float MessageSeconds { get; set; } = 4f;

    /// <summary>An overlay is shown: the game's interface gets no pointer and the game no back key.</summary>
    public bool IsModal { get; private set; }

    public bool IsVideoShown => videoPanel.IsShown;
    public bool IsLeaderboardShown => boardPanel.IsShown;
    public bool IsMessageShown => messagePanel.IsShown;

    /// <summary>The overlays' canvas while it exists.</summary>
    public Canvas? Canvas => canvas.Exists() ? canvas : null;

    /// <summary>The world's overlays, made and scheduled on first use.</summary>
    public static PlatformOverlays Of(World world)
    {
        var o = world.GetService<PlatformOverlays>();
        if (o != null) return o;
        o = new PlatformOverlays();
        world.SetService(o);
        world.AddSystem(o);
        return o;
    }

    /// <summary>Shows whichever of these are the desktop stand-ins; test fakes show nothing.</summary>
    public void Attach(PlatformServices services)
    {
        if (services.Video is DesktopRewardedVideo v) Attach(v);
        if (services.Games is LocalGamesService g) Attach(g);
        if (services.Review is DesktopReviewService r) Attach(r);
    }

    public void Attach(DesktopRewardedVideo rewardedVideo) => video = rewardedVideo;

    public void Attach(LocalGamesService gamesService)
    {
        if (games == gamesService) return;
        if (games != null) games.LeaderboardShown -= ShowLeaderboard;
        games = gamesService;
        games.LeaderboardShown += ShowLeaderboard;
    }

    public void Attach(DesktopReviewService reviewService) => review = reviewService;

    public void ShowLeaderboard(LeaderboardPage page) => boardPanel.Open(page);

    public void ShowMessage(string text) => messagePanel.Open(text, MessageSeconds);

    public void Run(World world)
    {
        WrapInput(world);
        if (review?.TakeMessage() is { } message) ShowMessage(message);

        if (back.TakePress()) Back();
        float dt = world.Time.UnscaledDeltaTime;
        var overlay = video?.Overlay;
        if (overlay != null && overlay == videoPanel.Displayed) overlay.Advance(dt);
        messagePanel.Tick(dt);

        overlay = video?.Overlay;
        bool any = overlay != null || boardPanel.Page != null || messagePanel.Message != null;
        IsModal = any;
        back.Modal = any;
        if (!any)
        {
            videoPanel.Clear();
            boardPanel.Hide();
            messagePanel.Hide();
            if (root.IsAlive()) root!.SetActive(false);
            return;
        }
        EnsureCanvas();
        root!.SetActive(true);
        messagePanel.Sync(messageSlot!);
        boardPanel.Sync(boardSlot!);
        videoPanel.Sync(videoSlot!, overlay);
    }

    // The topmost overlay answers the back key.
    private void Back()
    {
        if (video?.Overlay != null) video.Overlay.Skip();
        else if (boardPanel.Page != null) boardPanel.Close();
        else messagePanel.Close();
    }

    // The host may set the input source after the overlays were made; wrap whatever it is now.
    private void WrapInput(World world)
    {
        input ??= InputSystem.Of(world);
        if (input.Source == back) return;
        back.Inner = input.Source;
        input.Source = back;
    }

    private void EnsureCanvas()
    {
        if (root.IsAlive() && canvas.Exists()) return;
        string topLayer = SortingLayers.NameOf(SortingLayers.Count - 1);
        var obj = new SceneObject("PlatformOverlays");
        try
        {
            obj.AddComponent<RectTransform>();
            var c = obj.AddComponent<Canvas>();
            c.SortingLayerName = topLayer;
            c.SortingOrder = int.MaxValue;
            // Fixed stacking: a video covers the leaderboard, which covers a message.
            messageSlot = OverlayWidgets.Stretched("MessageSlot", obj.Transform).Transform;
            boardSlot = OverlayWidgets.Stretched("LeaderboardSlot", obj.Transform).Transform;
            videoSlot = OverlayWidgets.Stretched("VideoSlot", obj.Transform).Transform;
            canvas = c;
        }
        catch
        {
            // Half a canvas would pass for a whole one on the next frame.
            SceneObject.Destroy(obj);
            throw;
        }
        root = obj;
    }
}
