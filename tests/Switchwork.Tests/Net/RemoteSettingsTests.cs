/*
 * Fetches settings over loopback HTTP and checks that they are applied in a frame on the main
 * thread, and that a failed fetch leaves the earlier values alone. FetchOnce does one full round
 * and returns what the Completed event reported.
 */
using Switchwork.Engine.Net;
using Xunit;

namespace Switchwork.Tests.Net;

public class RemoteSettingsTests
{
    private static (bool updated, bool changed, int status) FetchOnce(TestHost h, Uri url)
    {
        var settings = h.Runtime.Service<RemoteSettings>();
        (bool, bool, int)? result = null;
        int mainThread = Environment.CurrentManagedThreadId, calledOn = -1;
        RemoteSettings.CompletedHandler onDone = (u, c, s) => { result = (u, c, s); calledOn = Environment.CurrentManagedThreadId; };
        settings.Completed += onDone;
        var fetch = settings.Fetch(url);
        // Blocking the main thread here is possible only because the fetch finishes without
        // needing a frame; the Step below then applies the result and raises Completed.
        Assert.True(fetch.Wait(TimeSpan.FromSeconds(10)));
        Assert.Null(result); // handed over, not yet applied: that waits for a frame
        h.Step();
        settings.Completed -= onDone;
        Assert.Equal(mainThread, calledOn);
        return result!.Value;
    }

    [Fact]
    public void Settings_fetched_over_http_are_applied_on_the_main_thread_and_a_bad_answer_keeps_them()
    {
        using var h = new TestHost();
        var settings = h.Runtime.Service<RemoteSettings>();
        Assert.True(settings.GetBool("ads", true));

        using (var off = new OneAnswerServer(200, """{"ads": false, "n": 3}"""))
            Assert.Equal((true, true, 200), FetchOnce(h, off.Url));
        Assert.False(settings.GetBool("ads", true));
        Assert.Equal(3, settings.GetInt("n", 0));

        // The same content again counts as updated but not as changed.
        using (var same = new OneAnswerServer(200, """{"ads": false, "n": 3}"""))
            Assert.Equal((true, false, 200), FetchOnce(h, same.Url));

        // Four bad answers: an error status with a usable body, JSON whose root is an array, text
        // that is not JSON, and a body ten bytes over the limit.
        foreach (var (status, body) in new[] { (500, """{"ads": true}"""), (200, "[1, 2]"), (200, "not json"), (200, new string(' ', RemoteSettings.MaxBodyBytes + 10)) })
        {
            using var bad = new OneAnswerServer(status, body);
            var (updated, changed, answered) = FetchOnce(h, bad.Url);
            Assert.False(updated);
            Assert.False(changed);
            // The status is the server's own, so a rejected body still reports 200; only updated
            // tells success from failure.
            Assert.Equal(status, answered);
            Assert.False(settings.GetBool("ads", true));
        }
    }

    [Fact]
    public void Nothing_listening_completes_with_no_answer_and_the_defaults_stand()
    {
        using var h = new TestHost();
        // Status 0 means that no answer came at all.
        Assert.Equal((false, false, 0), FetchOnce(h, OneAnswerServer.Nowhere()));
        Assert.True(h.Runtime.Service<RemoteSettings>().GetBool("ads", true));
    }
}
