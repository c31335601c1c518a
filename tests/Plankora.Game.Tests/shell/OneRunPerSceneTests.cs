using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// Everything that lives for one run belongs to its scene: the next scene in the same process starts from the stored
// values only.
public class OneRunPerSceneTests
{
    // Gold, the language and a counter's cache changed in memory, beside what was stored.
    private static void ChangeEverything(GameHarness run)
    {
        var store = run.Scene.GetSystem<SettingsSystem>().Store;
        store.SetString("Language", "Korea");
        store.SetInt("LostCount", 2);
        run.Game.UpdateGold(5);
        var holder = Public.Instance;
        holder.Language = "Japan";
        holder.isWangzhuan = true;
        holder.localStorage.lostCount = 40;
    }

    [Fact]
    public void A_relaunch_on_the_same_data_reads_the_store_and_nothing_else()
    {
        using var first = GameHarness.Start();
        ChangeEverything(first);
        var firstHolder = Public.Instance;

        using var second = first.Relaunch();

        var holder = Public.Instance;
        Assert.NotSame(firstHolder, holder);
        Assert.Equal(0, holder.localStorage.gold);
        Assert.Equal("Korea", holder.Language);
        Assert.False(holder.isWangzhuan);
        Assert.Equal(2, holder.localStorage.LostCount);
    }

    [Fact]
    public void A_new_scene_beside_an_old_one_sees_only_its_own_managers_and_holder()
    {
        using var first = GameHarness.Start();
        ChangeEverything(first);
        var firstGame = first.Game;

        using var second = GameHarness.Start(seed: 2);

        Assert.Same(second.Scene, second.Game.Scene);
        Assert.NotSame(firstGame, second.Game);
        Assert.Same(second.Scene, PopupManager.instance!.Scene);
        Assert.Same(second.Scene, Timer.behaviour?.Scene ?? second.Scene);
        var holder = Public.Instance;
        Assert.Equal("America", holder.Language);
        Assert.Equal(0, holder.localStorage.gold);
        Assert.Equal(0, holder.localStorage.LostCount);

        // Stepping the first scene again makes its own managers the ones the static forms resolve to.
        first.Step();
        Assert.Same(firstGame, GameManager.Instance);
        Assert.Equal("Japan", Public.Instance.Language);
    }
}
