/*
 * Checks how a SingletonComponent finds its one instance. The first component added to a scene
 * registers itself, a later one is refused with a warning, and a lookup with nothing registered
 * searches the scene. Counter.Instance is static while each test builds its own Scene, so the
 * tests rely on a new scene not answering with an earlier test's component.
 */
using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class SingletonComponentTests
{
    private sealed class Counter : SingletonComponent<Counter>;

    [Fact]
    public void A_second_instance_warns_and_the_first_stays_registered()
    {
        var scene = new Scene(seed: 1);
        var first = scene.CreateObject("First").AddComponent<Counter>();
        using var log = Log.Capture();
        var second = scene.CreateObject("Second").AddComponent<Counter>();

        Assert.Same(first, Counter.Instance);
        Assert.False(second.SetInstance());
        Assert.Contains("[SingletonComponent] Instance already set for type Counter", log.Lines);
    }

    [Fact]
    public void Without_a_registration_the_first_one_in_the_scene_is_taken()
    {
        var scene = new Scene(seed: 1);
        var holder = scene.CreateObject("Holder");
        // Deactivated before the component is added, so Counter does not register itself and
        // Instance has to find it by searching the scene.
        holder.SetActive(false);
        var counter = holder.AddComponent<Counter>();

        Assert.Same(counter, Counter.Instance);
        Assert.True(Counter.Exists);
    }

    [Fact]
    public void Without_any_the_instance_is_null_with_a_warning()
    {
        _ = new Scene(seed: 1);
        using var log = Log.Capture();

        Assert.Null(Counter.Instance);
        Assert.Contains("[SingletonComponent] Returning null instance for component of type Counter.", log.Lines);
    }
}
