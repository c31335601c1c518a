/*
 * Checks when behaviours receive their lifecycle calls, mostly by reading the journal that a
 * Recorder fills with labelled entries. Setup gives the simple case of one object with one
 * recorder, while AddRecorder lets several recorders share a journal so that order between objects
 * shows. The nested behaviours change the scene from inside an update, which is where the timing
 * of removal and addition matters.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    private static (Scene scene, Recorder recorder) Setup(bool active = true)
    {
        var scene = new Scene(seed: 1);
        var go = scene.CreateObject("thing");
        // Must come before the component is added, since adding one to an active object awakes and
        // enables it at once.
        if (!active)
            go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        return (scene, recorder);
    }

    [Fact]
    public void Calls_come_in_lifecycle_order_and_start_runs_once_before_the_first_update()
    {
        var (scene, recorder) = Setup();
        Assert.Equal(["r.Awake", "r.OnEnable"], recorder.Journal);

        scene.Step(Frame);
        scene.Step(Frame);
        // Time reaches about 0.017, 0.033 and 0.05 seconds over the three steps. With a fixed step
        // of 0.02 that makes none in the first frame, then one in the second and one in the third.
        scene.Step(Frame);

        // Fixed steps come 50 times a second, so the first sixtieth of a second has none.
        Assert.Equal(
            [
                "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate",
                "r.FixedUpdate", "r.Update", "r.LateUpdate",
                "r.FixedUpdate", "r.Update", "r.LateUpdate",
            ],
            recorder.Journal);

        scene.Destroy(recorder.GameObject);
        scene.Step(Frame);
        // Destroy only marks the object; the next step carries it out, with disable before
        // destroy.
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], recorder.Journal.TakeLast(2));
    }

    [Fact]
    public void An_inactive_object_gets_no_calls_until_it_is_activated()
    {
        var (scene, recorder) = Setup(active: false);
        scene.Step(Frame);
        Assert.Empty(recorder.Journal);

        recorder.GameObject.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], recorder.Journal);
        scene.Step(Frame);
        Assert.Contains("r.Start", recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_does_not_awake_again()
    {
        var scene = new Scene(seed: 1);
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        scene.Step(Frame);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched; it is inactive only because of its parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal("r.OnDisable", recorder.Journal[^1]);
        var before = recorder.Journal.Count;
        scene.Step(Frame);
        // No new entry means that the disabled recorder got no update of either kind during the
        // step.
        Assert.Equal(before, recorder.Journal.Count);

        parent.SetActive(true);
        scene.Step(Frame);
        Assert.Single(recorder.Journal, "r.Awake");
        Assert.Single(recorder.Journal, "r.Start");
        // One enable from the start and one from the reactivation, while Awake and Start stay at
        // one each.
        Assert.Equal(2, recorder.Journal.Count(c => c == "r.OnEnable"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var (scene, recorder) = Setup();
        var other = recorder.GameObject.AddComponent<DestroysInUpdate>();
        other.Target = recorder.GameObject;
        scene.Step(Frame);

        // Still there for the rest of the frame it was destroyed in: its late update ran.
        Assert.Equal("r.OnDestroy", recorder.Journal[^1]);
        Assert.Contains("r.LateUpdate", recorder.Journal);
        Assert.True(recorder.GameObject.IsDestroyed);
        Assert.Null(scene.Find("thing"));
        // Set inside the update right after the Destroy call, when the object could still be found
        // and was not yet marked destroyed.
        Assert.True(other.SawObjectAfterDestroy);
    }

    [Fact]
    public void Destroying_a_parent_removes_its_children_and_detaches_it()
    {
        var scene = new Scene(seed: 1);
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        scene.Destroy(parent);
        // Without a step the parent is still in the scene, which proves that the removal is put
        // off.
        Assert.Equal(parent, scene.Find("parent"));
        scene.Step(Frame);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent.Transform, scene.Roots);
    }

    [Fact]
    public void An_update_that_removes_behaviours_or_adds_one_leaves_the_rest_of_the_pass_as_it_was()
    {
        var scene = new Scene(seed: 1);
        var journal = new List<string>();
        // Creation order sets the update order, so one victim stands before the meddler and the
        // other after it.
        var before = AddRecorder(scene, "before", journal);
        var meddler = scene.CreateObject("meddler").AddComponent<Meddler>();
        var removed = AddRecorder(scene, "removed", journal);
        AddRecorder(scene, "after", journal);
        meddler.Journal = journal;
        meddler.Victims = [before.GameObject, removed.GameObject];
        // The first frame uses up every Start and the meddler's first, idle update, so the journal
        // is cleared before the frame under test.
        scene.Step(Frame);
        journal.Clear();

        scene.Step(Frame);
        // Removing an earlier behaviour must not make the pass skip "after", and "removed" must
        // get no update. The added recorder awakes at once but has no update or late update in
        // this frame.
        Assert.Equal(
            [
                "before.Update", "before.OnDisable", "before.OnDestroy", "removed.OnDisable", "removed.OnDestroy",
                "added.Awake", "added.OnEnable", "after.Update", "after.LateUpdate",
            ],
            journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));

        journal.Clear();
        scene.Step(Frame);
        // The newcomer starts before the updates of its first full frame and runs behind the older
        // recorder.
        Assert.Equal(["added.Start", "after.Update", "added.Update", "after.LateUpdate", "added.LateUpdate"],
            journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    // A recorder on its own object, writing to the journal from its awake on.
    private static Recorder AddRecorder(Scene scene, string label, List<string> journal)
    {
        var holder = scene.CreateObject(label);
        // Held inactive while the label and journal are set; otherwise Awake and OnEnable would go
        // to the recorder's own journal under its default label.
        holder.SetActive(false);
        var recorder = holder.AddComponent<Recorder>();
        recorder.Label = label;
        recorder.Journal = journal;
        holder.SetActive(true);
        return recorder;
    }

    // On its second update: removes its victims at once and adds a new recorder.
    private sealed class Meddler : Behaviour
    {
        public List<string> Journal = [];
        public List<GameObject> Victims = [];
        private int updates;

        protected override void Update()
        {
            // Acts on the second update alone, so later frames run without further changes.
            if (++updates != 2)
                return;
            foreach (var victim in Victims)
                Scene.DestroyImmediate(victim);
            AddRecorder(Scene, "added", Journal);
        }
    }

    private sealed class DestroysInUpdate : Behaviour
    {
        public GameObject? Target;
        public bool SawObjectAfterDestroy;

        protected override void Update()
        {
            Scene.Destroy(Target!);
            // The name matches the object that Setup creates.
            SawObjectAfterDestroy = Scene.Find("thing") is not null && !Target!.IsDestroyed;
        }
    }
}
