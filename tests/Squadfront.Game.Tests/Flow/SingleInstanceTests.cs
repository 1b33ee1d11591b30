/*
 * Proves for nine manager components that the static instance is seen on the creating thread alone
 * and is gone after the owning object is destroyed. Each case passes a type name to Make, which
 * adds that component to a new object and hands back the component with an uncalled getter. The
 * test then calls the getter three times: on its own thread, on a second thread, and after
 * teardown.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;
using Squadfront.Game.UI;

namespace Squadfront.Game.Tests.Flow;

/// <summary>Every manager is reached the same way: a per-thread instance set on creation, cleared on teardown.</summary>
public class SingleInstanceTests
{
    /// <summary>
    /// Each name listed here needs its own arm in Make; one without it ends in the
    /// ArgumentException there.
    /// </summary>
    public static TheoryData<string> Managers =>
        [nameof(DataManager), nameof(ResourceManager), nameof(WeaponManager), nameof(GameOption), nameof(SoundManager),
         nameof(ObjectManager), nameof(UIManager), nameof(NotificationManager), nameof(Notifications)];

    private static (Component made, Func<Component?> instance) Make(string name, SceneObject obj) => name switch
    {
        nameof(DataManager) => (obj.AddComponent<DataManager>(), DataManager.Instance),
        nameof(ResourceManager) => (obj.AddComponent<ResourceManager>(), ResourceManager.Instance),
        nameof(WeaponManager) => (obj.AddComponent<WeaponManager>(), WeaponManager.Instance),
        nameof(GameOption) => (obj.AddComponent<GameOption>(), GameOption.Instance),
        nameof(SoundManager) => (obj.AddComponent<SoundManager>(), SoundManager.Instance),
        nameof(ObjectManager) => (obj.AddComponent<ObjectManager>(), ObjectManager.Instance),
        nameof(UIManager) => (obj.AddComponent<UIManager>(), UIManager.Instance),
        nameof(NotificationManager) => (obj.AddComponent<NotificationManager>(), NotificationManager.Instance),
        nameof(Notifications) => (obj.AddComponent<Notifications>(), Notifications.Instance),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void The_instance_belongs_to_its_thread_and_goes_with_its_object(string name)
    {
        var host = new HeadlessHost(1, 0.02f, new FakeClock(new DateTime(2024, 5, 1)));
        var (made, instance) = Make(name, new SceneObject(name));
        Assert.Same(made, instance());

        // Starts as the component, not null, so the later null can come from nothing but the other
        // thread's own read.
        Component? seenByAnotherThread = made;
        var other = new Thread(() => seenByAnotherThread = instance());
        other.Start();
        // The join ensures the other thread has written its result before it is checked.
        other.Join();
        Assert.Null(seenByAnotherThread);

        SceneObject.Destroy(made.GameObject);
        // The instance is checked after a frame has run, so clearing it at the end of the frame is
        // enough to pass.
        host.Step();
        Assert.Null(instance());
    }
}
