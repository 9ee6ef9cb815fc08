/*
 * Checks the static Settings store apart from any real file: defaults, kinds, deletion, and
 * flushing while the disk is slow. A memory backend plays the disk, and opening the store on it a
 * second time plays a restart. SlowBackend holds its first save at a gate, so a test can pile up
 * flushes behind it and then see which snapshots were written.
 */
using Ombrix.Engine.Storage;

namespace Ombrix.Engine.Tests.Storage;

public sealed class SettingsTests : EngineTest
{
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    [Fact]
    public void Values_come_back_after_a_flush_and_a_restart_and_absent_keys_give_the_defaults()
    {
        var disk = new MemorySettingsBackend();
        Settings.Open(disk);
        Assert.Equal(0, Settings.GetInt("user-coin"));
        Assert.Equal(3, Settings.GetInt("user-heart", 3));
        Assert.Equal(0f, Settings.GetFloat("pet-time"));
        Assert.Equal("", Settings.GetString("current-pet"));
        Assert.Equal("5", Settings.GetString("current-skin", "5"));
        Assert.False(Settings.HasKey("user-coin"));

        Settings.SetInt("user-coin", -12);
        Settings.SetFloat("pet-time", 0.1f);
        Settings.SetString("current-skin", "w7,5");
        Settings.SetString("empty", "");
        Settings.Flush();
        // Set after the flush, so it must be missing after the second Open: a flush saves the
        // values of its own moment, and opening again does not save the rest.
        Settings.SetInt("unflushed", 1);
        Assert.True(Settings.WaitForWrites(Generous));

        Settings.Open(disk);
        // The default differs from the stored value, so a lost key cannot pass for a saved one.
        Assert.Equal(-12, Settings.GetInt("user-coin", 7));
        Assert.Equal(0.1f, Settings.GetFloat("pet-time"));
        Assert.Equal("w7,5", Settings.GetString("current-skin", "5"));
        Assert.True(Settings.HasKey("empty"));
        Assert.Equal("", Settings.GetString("empty", "x"));
        Assert.False(Settings.HasKey("unflushed"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_another_kind_gives_the_default()
    {
        Settings.SetInt("k", 5);
        Assert.Equal(9f, Settings.GetFloat("k", 9f));
        Assert.Equal("d", Settings.GetString("k", "d"));
        Settings.SetString("k", "text");
        Assert.Equal(-1, Settings.GetInt("k", -1));
        Assert.Equal("text", Settings.GetString("k"));
    }

    [Fact]
    public void Delete_removes_one_key_and_delete_all_every_key_also_from_the_saved_copy()
    {
        var disk = new MemorySettingsBackend();
        Settings.Open(disk);
        Settings.SetInt("a", 1);
        Settings.SetInt("b", 2);
        Settings.DeleteKey("a");
        // Deleting a key that is not there must do nothing, not throw.
        Settings.DeleteKey("never-there");
        Assert.False(Settings.HasKey("a"));
        Assert.Equal(2, Settings.GetInt("b"));
        Assert.True(Settings.Close());
        Assert.False(disk.Load().ContainsKey("a"));

        // The store stays usable after Close, and the next Close writes again.
        Settings.DeleteAll();
        Assert.False(Settings.HasKey("b"));
        Assert.True(Settings.Close());
        Assert.Empty(disk.Load());
    }

    [Fact]
    public void A_flush_returns_while_the_disk_is_slow_and_the_newest_values_are_saved_in_order()
    {
        using var disk = new SlowBackend();
        Settings.Open(disk);
        Settings.SetInt("coins", 1);
        Settings.Flush();
        // Needed for the result at the end: until the writer is inside Save with 1, a later flush
        // could replace that snapshot, and 1 might never be written.
        Assert.True(disk.Started.Wait(Generous), "the first write never began");

        // The disk is stuck on the first write; a frame's worth of flushes must still go through at once.
        var took = System.Diagnostics.Stopwatch.StartNew();
        for (var coins = 2; coins <= 50; coins++)
        {
            Settings.SetInt("coins", coins);
            Settings.Flush();
        }
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(2), $"50 flushes took {took.Elapsed}");
        Assert.False(Settings.WaitForWrites(TimeSpan.FromMilliseconds(50)));

        disk.Gate.Set();
        Assert.True(Settings.WaitForWrites(Generous));
        // While 1 was stuck, the flushes of 2 to 50 each replaced the waiting snapshot, so only
        // the last of them is written.
        Assert.Equal([1, 50], disk.SavedCoins);
    }

    sealed class SlowBackend : ISettingsBackend, IDisposable
    {
        public readonly ManualResetEventSlim Started = new();
        public readonly ManualResetEventSlim Gate = new();
        public readonly List<int> SavedCoins = [];

        public IReadOnlyDictionary<string, SettingValue> Load() => new Dictionary<string, SettingValue>();

        public void Save(IReadOnlyDictionary<string, SettingValue> snapshot)
        {
            Started.Set();
            Gate.Wait();
            // The value is read only after the gate opens, when the store already holds 50. A 1 in
            // the list thus also shows that later changes do not reach a snapshot already handed
            // over.
            lock (SavedCoins)
                SavedCoins.Add(snapshot["coins"].Int);
        }

        public void Dispose()
        {
            // Opened here too, so that a test that failed early does not leave the writer blocked.
            // The wait comes before the events are disposed because a running save still uses
            // them.
            Gate.Set();
            Settings.WaitForWrites(Generous);
            Started.Dispose();
            Gate.Dispose();
        }
    }
}
