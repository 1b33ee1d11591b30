using Squadfront.Engine.Core;
using Squadfront.Engine.Platform.Overlays;

namespace Squadfront.Engine.Platform;

/// <summary>The platform services of one run, registered on the world so components find them by interface.</summary>
public sealed class PlatformServices
{
    public PlatformServices(IOsServices os, IGamesService games, IRewardedVideo video, ILocalNotifications notifications,
        IReviewService review, IWebRequests web)
    {
        Os = os;
        Games = games;
        Video = video;
        Notifications = notifications;
        Review = review;
        Web = web;
    }

    public IOsServices Os { get; }
    public IGamesService Games { get; }
    public IRewardedVideo Video { get; }
    public ILocalNotifications Notifications { get; }
    public IReviewService Review { get; }
    public IWebRequests Web { get; }

    /// <summary>The desktop stand-ins, keeping their files in the data folder.</summary>
    public static PlatformServices Desktop(string? appVersion = null, string? dataFolder = null)
    {
        var os = new DesktopOsServices(appVersion, dataFolder);
        return new PlatformServices(os, new LocalGamesService(Path.Combine(os.DataFolder, "cloud")), new DesktopRewardedVideo(),
            new DesktopNotifications(os.DataFolder), new DesktopReviewService(), new DesktopWebRequests());
    }

    /// <summary>In-memory fakes answering through the given queue.</summary>
    public static PlatformServices Fakes(MainThreadQueue? queue = null) =>
        new(new FakeOsServices(), new FakeGamesService(queue), new FakeRewardedVideo(queue), new FakeNotifications(),
            new FakeReviewService(queue), new FakeWebRequests(queue));

    /// <summary>Registers the services; the desktop stand-ins among them also show themselves in the window.</summary>
    public void Install(World world)
    {
        world.SetService(Os);
        world.SetService(Games);
        world.SetService(Video);
        world.SetService(Notifications);
        world.SetService(Review);
        world.SetService(Web);
        world.SetService(this);
        if (Video is DesktopRewardedVideo || Games is LocalGamesService || Review is DesktopReviewService)
            PlatformOverlays.Of(world).Attach(this);
    }
}
