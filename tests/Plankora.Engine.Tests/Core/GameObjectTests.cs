/*
 * Runs 3000 random hierarchy changes on a growing set of objects and checks the active state after
 * each one. The expected state comes from SwitchedOnAllTheWayUp, which walks the parents itself
 * and so does not rely on the engine's own answer. The Switches behaviour on the objects shows
 * whether enable and disable calls stayed paired.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class GameObjectTests
{
    // OnEnable adds one and OnDisable takes one away: 1 while the behaviour runs, 0 while it does not.
    private sealed class Switches : Behaviour
    {
        /// <summary>
        /// Not copied, so a clone counts from 0; a copied 1 plus its own OnEnable would make 2.
        /// </summary>
        [NotCloned] public int Balance;

        protected override void OnEnable() => Balance++;

        protected override void OnDisable() => Balance--;
    }

    [Fact]
    public void Active_in_hierarchy_and_the_enable_calls_follow_every_switch_reparent_copy_and_destroy()
    {
        var scene = new Scene(seed: 1);
        // A fixed seed repeats the same run, so the step number in a failure message can be
        // reached again.
        var random = new Random(7);
        var objects = new List<GameObject>();
        for (var i = 0; i < 8; i++)
        {
            var gameObject = scene.CreateObject($"o{i}");
            gameObject.AddComponent<Switches>();
            objects.Add(gameObject);
        }

        for (var step = 0; step < 3000; step++)
        {
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var target = live[random.Next(live.Count)];
            var other = random.Next(6) == 0 ? null : live[random.Next(live.Count)].Transform;
            switch (random.Next(10))
            {
                case < 4:
                    target.SetActive(!target.ActiveSelf);
                    break;
                // Keeps a parent from being hung below its own child. When the guard fails, no
                // case matches and the step changes nothing.
                case < 8 when other is null || !other.IsChildOf(target.Transform):
                    target.Transform.SetParent(other, worldPositionStays: random.Next(2) == 0);
                    break;
                // The list keeps destroyed objects too, so this limits how many are made over the
                // run, not how many are alive.
                case 8 when objects.Count < 60:
                    var copy = scene.Instantiate(target, other);
                    objects.AddRange(copy.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject));
                    break;
                case 9 when live.Count > 6:
                    scene.DestroyImmediate(target);
                    break;
            }

            foreach (var gameObject in objects)
            {
                var expected = SwitchedOnAllTheWayUp(gameObject);
                Assert.True(expected == gameObject.ActiveInHierarchy, $"step {step}: {gameObject.Name} should be {(expected ? "active" : "inactive")}");
                // An object without the component counts as 0, which is what an inactive or
                // destroyed one must show.
                Assert.Equal(expected ? 1 : 0, gameObject.GetComponent<Switches>()?.Balance ?? 0);
            }
        }
    }

    private static bool SwitchedOnAllTheWayUp(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed)
                return false;
        }
        return true;
    }
}
