/*
 * Checks the small holder of stored counters against the settings store behind it. A counter is
 * written through when set and cached once read, while the prop count lives in memory alone. Tests
 * change the store directly to tell a cached value from a fresh read.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Game.Tests;

public class LocalStorageTests
{
    private readonly Scene scene = new(seed: 1);
    private readonly StoredSettings store;

    public LocalStorageTests()
    {
        store = scene.GetSystem<SettingsSystem>().Store;
    }

    [Fact]
    public void On_a_first_launch_the_counters_read_zero_and_store_nothing()
    {
        var storage = new LocalStorage(store);

        Assert.Equal(0, storage.MaxLevel);
        Assert.Equal(0, storage.LostCount);
        Assert.False(store.HasKey("MaxLevel"));
        Assert.False(store.HasKey("LostCount"));
    }

    [Fact]
    public void An_increment_is_stored_at_once_and_survives_a_new_holder()
    {
        var storage = new LocalStorage(store);
        storage.LostCount = storage.LostCount + 1;

        Assert.Equal(1, store.GetInt("LostCount"));
        Assert.Equal(1, new LocalStorage(store).LostCount);
    }

    [Fact]
    public void A_read_value_is_cached_while_the_key_stays_stored()
    {
        store.SetInt("MaxLevel", 4);
        var storage = new LocalStorage(store);
        Assert.Equal(4, storage.MaxLevel);

        // Changes the store behind the holder's back; still reading 4 proves the cache is used.
        // Deleting the key then makes the cached value invalid, and the counter reads 0.
        store.SetInt("MaxLevel", 9);
        Assert.Equal(4, storage.MaxLevel);

        store.DeleteKey("MaxLevel");
        Assert.Equal(0, storage.MaxLevel);
    }

    [Fact]
    public void A_stored_negative_value_is_read_again_every_time()
    {
        // Negative values are not served from the cache, so the second stored number, -7, shows up
        // at once.
        store.SetInt("LostCount", -3);
        var storage = new LocalStorage(store);
        Assert.Equal(-3, storage.LostCount);

        store.SetInt("LostCount", -7);
        Assert.Equal(-7, storage.LostCount);
    }

    [Fact]
    public void Rotate_props_are_never_stored()
    {
        var storage = new LocalStorage(store) { Gold = 5 };

        Assert.Equal(5, storage.gold);
        // A new holder on the same store starts from 0, so the 5 existed only in the first one.
        Assert.Equal(0, new LocalStorage(store).Gold);
        Assert.False(store.HasKey("Gold") || store.HasKey("gold"));
    }
}
