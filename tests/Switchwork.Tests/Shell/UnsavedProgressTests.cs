/*
 * Plays levels through ShellPlay over a real SQLite preferences store whose writes are blocked,
 * once for the whole run and once for a while. Both tests put the store into the static
 * PlayerPrefs.Store after ShellPlay is built, set progress 9, win Level62 and read the progress
 * back through PrefManager. With the lasting block the run must go on and show one notice; with
 * the passing one no notice may show, and the value must reach the disk after the block ends.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>Preferences that cannot be written: the run goes on with its progress, and the player hears of it once.</summary>
public class UnsavedProgressTests
{
    [Fact]
    public void With_an_unwritable_store_wins_still_move_on_level_by_level_and_the_notice_shows_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "switchwork-unsaved-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var s = new ShellPlay();
            var path = Path.Combine(dir, "prefs.db");
            var store = new SqlitePreferencesStore(path, () => DateTime.UtcNow);
            PlayerPrefs.Store = store;
            // SQLite names its rollback journal after the database with "-journal" added. A
            // directory under that name keeps the journal from being opened as a file.
            Directory.CreateDirectory(path + "-journal"); // no commit can make its journal

            s.Player.Progress = 9;
            s.Load("Level62"); // storing the progress of the level already meets the fault
            s.Step();
            var notice = GameObject.Find("SaveNotice")!.Transform.Find("Panel")!.GameObject;
            Assert.True(notice.ActiveSelf, $"{store.SaveProblem} / {PlayerPrefs.Store.GetType().Name} / {string.Join(" | ", s.Errors)}");
            Assert.True(notice.ActiveSelf);
            Assert.Contains("cannot be saved", notice.GetComponentInChildren<Switchwork.Engine.UI.Text>()!.text);

            Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
            s.Wait(1);
            Assert.Equal(10, PrefManager.getCurrentLevel());

            s.Tap(s.InDialog("Panel/NextButton"));
            Assert.True(s.SettleTransition());
            Assert.Equal("Level85", s.Scene);
            s.Wait(8);
            // The same notice object is asked again after the change of scene, so the wait of
            // eight seconds must have hidden it.
            Assert.False(notice.ActiveSelf);

            // Level85 was opened by the dialog's button, so its solution is played on the scene
            // already running instead of through s.Play.
            var finger = new ScriptedFinger(s.Player.Runtime, LevelSolution.Load(s.Content, "Level85", out _)!);
            s.Player.Runtime.AddFrameSystem(finger);
            while (!finger.Done) s.Step();
            Assert.Equal(Verdict.Win, s.Player.RunUntilVerdict());
            s.Wait(1);
            s.Tap(s.InDialog("Panel/NextButton"));
            Assert.True(s.SettleTransition());

            Assert.Equal(11, PrefManager.getCurrentLevel());
            Assert.NotEqual("Level85", s.Scene);
            Assert.False(notice.ActiveSelf); // told once a run
            Assert.Single(s.Errors, e => e.Contains("changes last only for this run"));
            store.Dispose();
        }
        finally
        {
            // A failed assertion skips store.Dispose(), and an open database can make the deletion
            // fail; swallowing that keeps the assertion as the reported error.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Progress_held_back_by_another_programs_lock_is_saved_during_play_once_the_lock_goes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "switchwork-locked-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var s = new ShellPlay();
            var path = Path.Combine(dir, "prefs.db");
            var store = new SqlitePreferencesStore(path, () => DateTime.UtcNow);
            PlayerPrefs.Store = store;
            s.Player.Progress = 9;
            s.Load("Level62");
            // Without pooling, Dispose closes the native handle, which rolls back the open
            // transaction and frees the lock.
            var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            other.Open();
            // BEGIN IMMEDIATE takes the write lock at once, and with no COMMIT it is held until
            // the connection closes. The insert needs the prefs table, so the store is used first.
            using (var c = other.CreateCommand()) { c.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs (key, value) VALUES ('other', 1);"; c.ExecuteNonQuery(); }

            Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
            s.Wait(1);
            Assert.Equal(10, PrefManager.getCurrentLevel());
            Assert.True(store.UnsavedCount > 0);
            var notice = GameObject.Find("SaveNotice")!.Transform.Find("Panel")!.GameObject;
            Assert.False(notice.ActiveSelf); // held back is not lost: nothing to tell the player

            other.Dispose(); // the other program lets go
            s.Wait(3);
            Assert.Equal(0, store.UnsavedCount);
            // A second store on the same path shows what is on disk, not what the first one holds
            // in memory.
            using var reread = new SqlitePreferencesStore(path, () => DateTime.UtcNow);
            Assert.Equal(10, reread.GetInt("current_level"));
            store.Dispose();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
