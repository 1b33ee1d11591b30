using Squadfront.Engine.Platform;

namespace Squadfront.Engine.Tests.Platform;

internal static class FrameAnswers
{
    /// <summary>Calls, checks nothing came back at once, then pumps (at most two frames) until the answer arrives.</summary>
    public static T Await<T>(MainThreadQueue queue, Action<Action<T>> call)
    {
        bool answered = false;
        T result = default!;
        call(r => { result = r; answered = true; });
        Assert.False(answered, "answered in the same frame");
        for (int frame = 0; frame < 2 && !answered; frame++) queue.Pump();
        Assert.True(answered, "no answer after two frames");
        return result;
    }
}
