using System.Collections.Concurrent;
using Flagrun.Engine.Storage;

namespace Flagrun.Engine.Tests.Storage;

/// <summary>What a write survives: a kill by the end of its frame (see the store tests), a power cut within a second, a second copy of the game.</summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("flagrun-store").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static Log CapturedLog() => new(null, echoToStandardError: false, captureLines: true);

    /// <summary>Stands for the disk: records each flush, on which thread, and what the file held then.</summary>
    private sealed class RecordingDisk : IDiskSync
    {
        public ConcurrentQueue<(string What, string Path, int Thread, string Content)> Flushes { get; } = new();

        public void SyncFile(string path) => Flushes.Enqueue(("file", path, Environment.CurrentManagedThreadId, File.ReadAllText(path)));

        public void SyncFolder(string path) => Flushes.Enqueue(("folder", path, Environment.CurrentManagedThreadId, ""));
    }

    [Fact]
    public void The_frame_writes_and_renames_and_the_flush_to_disk_follows_off_the_game_thread_within_a_second()
    {
        var disk = new RecordingDisk();
        var path = Path.Combine(dir, KeyValueStore.FileName);
        var store = new KeyValueStore(path, CapturedLog(), disk);
        store.SetInt("COINS", 42);
        store.EndOfFrame();

        // Killed now, the next start would read it: it is in the file, renamed into place.
        Assert.Equal(42, new KeyValueStore(path, CapturedLog(), new RecordingDisk()).GetInt("COINS"));
        var deadline = DateTime.UtcNow.AddSeconds(1);
        while (!store.IsDurable && DateTime.UtcNow < deadline) Thread.Sleep(1);
        Assert.True(store.IsDurable, "not flushed to disk within a second");

        // A power cut now keeps it: the file's new contents were flushed, then the folder holding the rename.
        var flushes = disk.Flushes.ToArray();
        Assert.Equal(("file", path), (flushes[0].What, flushes[0].Path));
        Assert.Contains("\"COINS\": 42", flushes[0].Content);
        Assert.Equal(("folder", dir), (flushes[1].What, flushes[1].Path));
        Assert.All(flushes, f => Assert.NotEqual(Environment.CurrentManagedThreadId, f.Thread));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Flush_waits_until_the_keys_are_on_the_disk_itself()
    {
        var disk = new RecordingDisk();
        var store = new KeyValueStore(Path.Combine(dir, KeyValueStore.FileName), CapturedLog(), disk);
        store.SetString("PLAYER_STATE", "2;7");
        store.Flush();
        Assert.True(store.IsDurable);
        Assert.Contains(disk.Flushes, f => f.What == "file" && f.Content.Contains("2;7"));
    }

    [Fact]
    public void The_real_disk_flush_runs_and_leaves_the_store_durable()
    {
        var store = new KeyValueStore(Path.Combine(dir, KeyValueStore.FileName), CapturedLog());
        store.SetInt("COINS", 1);
        store.Flush();
        Assert.True(store.IsDurable);
    }

    [Fact]
    public void Two_stores_on_one_file_writing_at_once_never_write_into_each_others_temporary_file()
    {
        var path = Path.Combine(dir, KeyValueStore.FileName);
        var logs = new[] { CapturedLog(), CapturedLog() };
        var stores = logs.Select(l => new KeyValueStore(path, l, new RecordingDisk())).ToArray();
        Parallel.For(0, 2, who =>
        {
            for (var i = 0; i < 400; i++)
            {
                stores[who].SetInt("K" + who, i);
                stores[who].EndOfFrame();
            }
        });
        Assert.All(logs, l => Assert.DoesNotContain(l.Lines, line => line.Contains("could not be written")));
        // Whichever wrote last wins whole; the file is never a mix or a wreck.
        var reread = new KeyValueStore(path, CapturedLog());
        Assert.True(reread.GetInt("K0", -1) == 399 || reread.GetInt("K1", -1) == 399);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_one_data_folder_is_refused_with_a_clear_message_until_the_first_ends()
    {
        using (var first = DataFolderLock.TryAcquire(dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(DataFolderLock.TryAcquire(dir, out var refusal));
            Assert.Contains("Another copy of Flagrun is already running with the saves in " + dir, refusal);
        }
        using var again = DataFolderLock.TryAcquire(dir, out _);
        Assert.NotNull(again);
    }
}
