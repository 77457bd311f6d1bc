/*
 * Exercises what happens to files in the data folder when writing goes wrong. Each link case
 * plants a symbolic link under a file name the game uses, runs the writer of that file against it,
 * and then looks at the link's target to see whether anything got through. The log is static, so
 * the tests that open it close it again in a finally block. The second class checks what disposing
 * a run does to its data folder.
 */
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Monetization.Analytics;
using Xunit;

namespace Switchwork.Tests.Engine;

/// <summary>The files the game writes in its data folder: a full disk, and links planted in their place.</summary>
public class DataFileTests
{
    /// <summary>
    /// Needs a system that has the /dev/full device. The messages must still reach both in-memory
    /// lists although no write to the file can succeed.
    /// </summary>
    [Fact]
    public void The_log_never_throws_on_a_full_disk_and_keeps_its_lines_in_memory()
    {
        using var h = new TestHost();
        try
        {
            Log.OpenFile("/dev/full"); // every write fails with "no space left on device"
            Log.Error("first line on a full disk");
            Log.Error("second line on a full disk");
            Log.Warning("a warning too");
        }
        finally { Log.CloseFile(); }
        // Compared by ending because a kept line may carry text before the message, while h.Errors
        // holds the bare message.
        Assert.Contains(Log.RecentLines, l => l.EndsWith("second line on a full disk"));
        Assert.Contains(h.Errors, e => e == "second line on a full disk");
    }

    /// <summary>
    /// Names the file replaced by a link and whether the link's target exists: "ToOutside" has one,
    /// "Dangling" points at nothing.
    /// </summary>
    public enum Planted { AnalyticsToOutside, DanglingLog, PrefsToOutside }

    [Theory]
    [InlineData(Planted.AnalyticsToOutside)]
    [InlineData(Planted.DanglingLog)]
    [InlineData(Planted.PrefsToOutside)]
    public void A_link_in_the_data_folder_is_never_written_through(Planted planted)
    {
        using var h = new TestHost();
        var outside = Path.Combine(h.Root, "outside.txt");
        // For the dangling case the target is left missing, so a write through the link would show
        // up as a newly created file.
        if (planted != Planted.DanglingLog) File.WriteAllText(outside, "kept");
        string name = planted switch
        {
            Planted.AnalyticsToOutside => EventQueue.FileName,
            Planted.DanglingLog => "switchwork.log",
            _ => SqlitePreferencesStore.DefaultFileName,
        };
        var link = Path.Combine(h.DataDir, name);
        File.CreateSymbolicLink(link, outside);

        switch (planted)
        {
            case Planted.AnalyticsToOutside:
                var queue = new EventQueue(path: link);
                queue.Load();
                queue.Add("Level_Started", 0, new Dictionary<string, string> { ["level"] = "3" });
                queue.Save();
                Assert.False(DataFile.IsLink(link)); // the queue is a file of its own now
                break;
            case Planted.DanglingLog:
                // Nothing is asserted here; the check on the outside file below decides this case.
                try { Log.OpenFile(link); Log.Error("a line"); }
                finally { Log.CloseFile(); }
                break;
            case Planted.PrefsToOutside:
                using (var s = new SqlitePreferencesStore(link, () => DateTime.UtcNow))
                {
                    s.SetInt("current_level", 3);
                    Assert.True(s.IsPersistent);
                }
                Assert.False(new FileInfo(link).LinkTarget != null); // the link went aside, a real file took its place
                break;
        }

        if (planted == Planted.DanglingLog) Assert.False(File.Exists(outside));
        else Assert.Equal("kept", File.ReadAllText(outside));
        // The log case is left out: it does not check for a message about the link.
        if (planted != Planted.DanglingLog) Assert.Contains(h.Errors, e => e.Contains("symbolic link"));
    }
}

public class TemporaryDataFolderTests
{
    [Fact]
    public void A_headless_run_without_a_data_folder_of_its_own_leaves_nothing_in_the_temp_folder()
    {
        string dataDir;
        using (var s = new Switchwork.Tests.Shell.ShellPlay())
        {
            // Read while the run is alive, because the folder is looked up again after the run has
            // been disposed.
            dataDir = s.Player.Runtime.Platform.DataDir;
            s.Load("Level62");
            Directory.CreateDirectory(dataDir);
            // A file inside makes the folder non-empty, so removing it has to take the contents
            // too.
            File.WriteAllText(Path.Combine(dataDir, "record.txt"), "something the run wrote");
        }
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_data_folder_named_by_the_caller_is_kept()
    {
        using var h = new TestHost();
        File.WriteAllText(Path.Combine(h.DataDir, "keep.txt"), "");
        // Disposes the host alone and looks before the test host itself is disposed at the end of
        // the method.
        h.Host.Dispose();
        Assert.True(File.Exists(Path.Combine(h.DataDir, "keep.txt")));
    }
}
