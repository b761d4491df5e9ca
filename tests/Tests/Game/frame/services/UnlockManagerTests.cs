/*
 * Checks the progress UnlockManager keeps in preferences: the current node, the highest open map
 * level, the completion count and the rated flag. Values are read through the manager and again
 * through a new PreferenceStore over the host's data directory, which shows what reached the disk
 * and not just memory. The current node is a static field, so the tests assign it or call Init
 * before relying on it.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class UnlockManagerTests
{
    [Fact]
    public void A_first_start_reads_the_defaults()
    {
        using var t = new TestHost();
        var store = UnlockManager.instance;
        store.Init();
        Assert.Equal(1, UnlockManager.currentLv);
        Assert.Equal(1, store.GetUnlockMapLevel());
        Assert.Equal(0, store.GetLvCompleteCount());
        Assert.False(store.GetRateused());
        Assert.Equal(1, PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY, UnlockManager.AUDIO_DEFAULT));
        Assert.Equal("", UnlockManager.downloadLink);
    }

    /// <summary>
    /// The expected level is the larger of the two: 3 stored and 2 asked stays 3, while 1 stored
    /// and 6 asked goes to 6 in one call.
    /// </summary>
    [Theory]
    // stored open level, asked level, open level afterwards
    [InlineData(3, 2, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(1, 6, 6)]
    public void The_open_map_level_only_goes_up(int stored, int asked, int after)
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("UnlockMapLevel", stored);
        PlayerPrefs.Save();
        UnlockManager.instance.SetMapLevel(asked);
        Assert.Equal(after, UnlockManager.instance.GetUnlockMapLevel());
        Assert.Equal(after, new PreferenceStore(t.DataDir).GetInt("UnlockMapLevel", 1));
    }

    [Fact]
    public void Every_write_is_on_disk_at_once_and_reset_goes_back_to_the_first_node()
    {
        using var t = new TestHost();
        var store = UnlockManager.instance;
        UnlockManager.currentLv = 4;
        store.SaveCurrentlv();
        store.SetMapLevel(5);
        // Each call adds one to the stored count, hence the 2 read from disk below.
        store.SaveLvCompleteCount();
        store.SaveLvCompleteCount();
        store.SaveRateused();
        var disk = new PreferenceStore(t.DataDir);
        Assert.Equal((4, 5, 2, 1), (disk.GetInt("CurrentLv"), disk.GetInt("UnlockMapLevel"), disk.GetInt("lv_complete_count"), disk.GetInt("rate_us")));
        Assert.True(store.GetRateused());

        store.ResetLvCompleteCount();
        store.ResetMapLevel();
        Assert.Equal(1, UnlockManager.currentLv);
        disk = new PreferenceStore(t.DataDir); // what the next run reads
        Assert.Equal((1, 1, 0), (disk.GetInt("CurrentLv"), disk.GetInt("UnlockMapLevel"), disk.GetInt("lv_complete_count")));

        // The next run starts on the stored node.
        UnlockManager.currentLv = 3;
        // The 3 was never saved, so Init has to overwrite it with the 1 that ResetMapLevel stored.
        store.Init();
        Assert.Equal(1, UnlockManager.currentLv);
    }
}
