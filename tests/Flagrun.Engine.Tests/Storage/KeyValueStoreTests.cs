/*
 * Exercises the key-value store from both ends: through a running host, where stepping a frame
 * writes pending keys, and directly, where the test calls Flush or EndOfFrame itself. Most round
 * trips open a second KeyValueStore on the same path, so the values asserted come from the file
 * and not from the first store's memory. Damaged files, a killed process and an unwritable folder
 * are covered too; there the captured log is checked so that a problem is reported once and not
 * per key or per frame.
 */
using System.Text.Json;
using Flagrun.Engine.Storage;

namespace Flagrun.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// A fresh GUID in the name keeps each test's files apart, which the directory searches for
    /// .tmp and .corrupt-* files depend on.
    /// </summary>
    private static string NewDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Lines are captured so tests can count messages through log.Lines; the echo is off to keep
    /// test output quiet.
    /// </summary>
    private static Log CapturedLog() => new(null, echoToStandardError: false, captureLines: true);

    [Fact]
    public void Absent_keys_read_as_defaults_and_a_fresh_store_writes_nothing()
    {
        using var host = TestHost.Create();
        var store = host.Runtime.Store;
        Assert.False(store.HasKey("COINS"));
        Assert.Equal(0, store.GetInt("COINS"));
        Assert.Equal("", store.GetString("PLAYER_STATE"));
        Assert.Equal(1, store.GetInt("PersonalizedAds", 1));
        // Frames with nothing set must not create the file, so reads with defaults may not count
        // as writes.
        host.Step(3);
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_write_is_on_disk_at_the_end_of_its_frame_and_types_are_kept()
    {
        using var host = TestHost.Create();
        var store = host.Runtime.Store;
        store.SetInt("COINS", 25);
        store.SetString("PLAYER_STATE", "2;7");
        store.SetString("skipvs", "100"); // a text, even though it looks like a number
        Assert.True(store.HasPendingWrites);
        host.Step();
        Assert.False(store.HasPendingWrites);

        // Opened while the first store is still alive, so this proves the frame alone put the data
        // on disk, without any dispose.
        var reread = new KeyValueStore(store.FilePath, CapturedLog());
        Assert.Equal(25, reread.GetInt("COINS"));
        Assert.Equal("2;7", reread.GetString("PLAYER_STATE"));
        Assert.Equal("100", reread.GetString("skipvs"));
        // A key read as the other type behaves like an absent one.
        Assert.Equal(0, reread.GetInt("skipvs"));
        Assert.Equal("", reread.GetString("COINS"));
        Assert.True(reread.HasKey("COINS"));
        // Keys are case-sensitive.
        Assert.False(reread.HasKey("coins"));
        // A leftover temporary file would mean the write was not finished by its rename.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "*.tmp"));
    }

    [Fact]
    public void Writing_the_other_type_replaces_the_value_and_delete_removes_it()
    {
        var dir = NewDir();
        var store = new KeyValueStore(Path.Combine(dir, "prefs.json"), CapturedLog());
        store.SetInt("K", 5);
        // Ints and strings sit in separate sections of the file, so writing the string has to
        // remove the int 5 as well; otherwise the later GetInt would still find it.
        store.SetString("K", "five");
        store.SetInt("GONE", 1);
        store.DeleteKey("GONE");
        store.Flush();

        var reread = new KeyValueStore(store.FilePath, CapturedLog());
        Assert.Equal("five", reread.GetString("K"));
        Assert.Equal(0, reread.GetInt("K"));
        Assert.False(reread.HasKey("GONE"));
    }

    [Fact]
    public void A_value_written_before_the_process_is_killed_is_there_on_the_next_start()
    {
        var dir = NewDir();
        // The child sets both keys, steps one frame, prints "stepped" and kills itself. Seeing
        // that text proves the frame completed, and the non-zero exit code proves the child never
        // reached its normal return, so nothing on a clean shutdown path can have saved the keys.
        var result = ChildProcess.Run(StoreKillChild.Verb, new[] { dir });
        Assert.False(result.TimedOut, "child did not finish");
        Assert.Contains("stepped", result.StandardOutput);
        Assert.NotEqual(0, result.ExitCode); // it was killed, not closed

        var reread = new KeyValueStore(Path.Combine(dir, KeyValueStore.FileName), CapturedLog());
        Assert.Equal(42, reread.GetInt("COINS"));
        Assert.Equal("3;7", reread.GetString("PLAYER_STATE"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"COINS\": 1")]          // cut off mid-write by some other program
    [InlineData("\u0000\u0000\u0000\u0000")]             // zero-filled after a power loss
    [InlineData("[1, 2, 3]")]                            // valid JSON, wrong shape
    public void A_corrupt_file_gives_defaults_keeps_the_bad_copy_and_logs_once(string content)
    {
        var dir = NewDir();
        var path = Path.Combine(dir, KeyValueStore.FileName);
        File.WriteAllText(path, content);
        var log = CapturedLog();

        var store = new KeyValueStore(path, log);
        Assert.False(store.HasKey("COINS"));
        Assert.Equal(0, store.GetInt("COINS"));
        // The bad file is kept under a new name with its text unchanged, so damaged saves can
        // still be examined after the store starts over.
        var kept = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Single(log.Lines, l => l.Contains("stored keys unreadable"));

        // The store still works and writes a good file.
        store.SetInt("COINS", 7);
        store.Flush();
        // The same log is passed again on purpose: if the rewritten file were also unreadable, a
        // second warning would break the count below.
        Assert.Equal(7, new KeyValueStore(path, log).GetInt("COINS"));
        Assert.Single(log.Lines, l => l.Contains("stored keys unreadable"));
    }

    [Fact]
    public void Values_that_are_not_what_their_key_holds_are_dropped_one_by_one_and_every_good_key_is_kept()
    {
        var dir = NewDir();
        var path = Path.Combine(dir, KeyValueStore.FileName);
        // Four entries must go: 1e3 is written in exponent form, 99999999999 exceeds the int
        // maximum of 2147483647, "ten" is text among the ints, and 5 is a number among the
        // strings.
        const string content = """
            {"version":1,
             "ints":{"COINS":120,"POINTS3":1e3,"LEVEL_UNLOCKED_7":1,"BIG":99999999999,"WORD":"ten"},
             "strings":{"PLAYER_STATE":"2;7","NUMBER":5}}
            """;
        File.WriteAllText(path, content);
        var log = CapturedLog();
        using var runtime = new EngineRuntime(new EngineOptions { Headless = true, DataDirectory = dir, Log = log });
        var store = runtime.Store;

        Assert.Equal((120, 1, "2;7"), (store.GetInt("COINS"), store.GetInt("LEVEL_UNLOCKED_7"), store.GetString("PLAYER_STATE")));
        Assert.All(new[] { "POINTS3", "BIG", "WORD", "NUMBER" }, key => Assert.False(store.HasKey(key)));
        // One warning covers all four keys and names each, so the log shows exactly what was lost.
        var warning = Assert.Single(log.Lines, l => l.Contains("dropped 4 unreadable"));
        Assert.All(new[] { "POINTS3", "BIG", "WORD", "NUMBER" }, key => Assert.Contains(key, warning));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));

        // The first frame writes the good keys back, so the next start reads a clean file.
        runtime.Tick(1 / 60.0);
        var reread = new KeyValueStore(path, CapturedLog());
        Assert.Equal((120, "2;7"), (reread.GetInt("COINS"), reread.GetString("PLAYER_STATE")));
        // The space after the colon is not in the input above, which shows that the file was
        // really rewritten.
        Assert.Contains("\"LEVEL_UNLOCKED_7\": 1", File.ReadAllText(path));
        Assert.DoesNotContain("POINTS3", File.ReadAllText(path));
    }

    [Fact]
    public void Texts_with_quotes_newlines_and_non_ascii_survive()
    {
        var dir = NewDir();
        var store = new KeyValueStore(Path.Combine(dir, "prefs.json"), CapturedLog());
        const string tricky = "a \"quoted\"\nline\\ é ✓";
        store.SetString("T", tricky);
        store.SetInt("MIN", int.MinValue);
        store.Flush();
        // Parsing throws if the escaping produced invalid JSON, even where the store's own reader
        // might accept it; the empty block only disposes the document.
        using (JsonDocument.Parse(File.ReadAllBytes(store.FilePath))) { }
        var reread = new KeyValueStore(store.FilePath, CapturedLog());
        Assert.Equal(tricky, reread.GetString("T"));
        Assert.Equal(int.MinValue, reread.GetInt("MIN"));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_and_never_throws()
    {
        var dir = NewDir();
        // A plain file stands where the folder should be, so creating anything beneath it fails
        // without relying on permissions.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var log = CapturedLog();
        var store = new KeyValueStore(Path.Combine(blocker, "prefs.json"), log);
        store.SetInt("COINS", 1);
        store.EndOfFrame();
        store.EndOfFrame();
        // A failed write loses nothing in memory: the value stays readable and the store still
        // counts it as pending.
        Assert.Equal(1, store.GetInt("COINS"));
        Assert.True(store.HasPendingWrites);
        Assert.Single(log.Lines, l => l.Contains("could not be written"));
    }
}
