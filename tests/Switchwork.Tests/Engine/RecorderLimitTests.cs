/*
 * Sends 5000 numbered entries to one of three in-memory recorders and checks how many remain and
 * which is the newest. The recorder's name picks both the call that sends and the list that is
 * read back.
 */
using Switchwork.Engine.Assets;
using Switchwork.Engine.Platform;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Tests.Monetization;
using Xunit;

namespace Switchwork.Tests.Engine;

/// <summary>What the game records in memory for a run stays bounded however long the run: the latest entries are kept.</summary>
public class RecorderLimitTests
{
    public static TheoryData<string> Recorders => new() { "analytics", "vibrator", "sound" };

    [Theory]
    [MemberData(nameof(Recorders))]
    public void A_recorder_keeps_only_its_latest_entries(string recorder)
    {
        using var h = new TestHost();
        var vibrator = new RecordingVibrator();
        var audio = new RecordingAudioBackend();
        // Must be larger than each recorder's limit, or the count would never reach that limit and
        // the test would fail.
        const int sent = 5000;
        for (int i = 0; i < sent; i++)
        {
            // The loop index goes into every entry, so an entry shows when it was sent.
            switch (recorder)
            {
                case "analytics": AnalyticsImp.LogAppEvent("Level Started", "level", i); break;
                case "vibrator": vibrator.Vibrate(i); break;
                default: audio.PlayOneShot(new AudioClip { Name = "c" + i, FilePath = "" }, 1, 1); break;
            }
        }
        // Brings the three different entry types down to a count, a text and a limit, so the same
        // checks serve all of them.
        var (count, last, limit) = recorder switch
        {
            "analytics" => (QueuedEvents.All.Count, QueuedEvents.All[^1].parameters!["level"], EventQueue.DefaultCapacity),
            "vibrator" => (vibrator.Requests.Count, vibrator.Requests[^1].ToString(), RecordingVibrator.Limit),
            _ => (audio.OneShots.Count, audio.OneShots[^1].clip, RecordingAudioBackend.Limit),
        };
        Assert.Equal(limit, count);
        // The newest entry must end in 4999; a recorder that stopped accepting when full would end
        // in a lower number.
        Assert.EndsWith((sent - 1).ToString(), last);
    }
}
