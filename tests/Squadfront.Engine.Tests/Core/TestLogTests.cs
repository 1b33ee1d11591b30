/*
 * Checks that a TestLog counts only the lines logged within its own test's execution flow, even
 * while another thread logs the same text.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class TestLogTests
{
    private const string Line = "Saved progress could not be read: same words in every test";

    [Fact]
    public async Task ACaptureKeepsTheLinesOfItsOwnTestAndNoneFromTestsRunningBesideIt()
    {
        using var log = new TestLog();
        int besideCount = -1;
        Thread beside;
        // Another test's thread: nothing of this test's flow reaches it.
        using (ExecutionContext.SuppressFlow())
        {
            beside = new Thread(() =>
            {
                using var own = new TestLog();
                Log.Error(Line);
                besideCount = own.Count(LogLevel.Error, Line);
            });
            beside.Start();
        }
        // The outer capture is open while the thread logs, so a leaked line would raise its count
        // to 4. Joining also ensures besideCount is set before it is read.
        beside.Join();

        Log.Error(Line);
        await Task.Run(() => Log.Error(Line)); // work this test started is its own
        await Task.Yield();
        Log.Error(Line);

        Assert.Equal(3, log.Count(LogLevel.Error, Line));
        Assert.Equal(1, besideCount);
    }
}
