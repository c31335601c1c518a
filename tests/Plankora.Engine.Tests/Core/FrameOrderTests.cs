/*
 * Pins down the order of the stages inside a single scene step. A scene system, a render
 * contributor, a behaviour, two routines, a delayed call, a tween and a posted message each write
 * a line to one shared list. The test queues all of them before stepping once, then compares the
 * whole list, so a stage that moves, repeats or drops out fails it.
 */
using System.Collections;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Tweening;

namespace Plankora.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Journal : SceneSystem
    {
        public List<string> Entries { get; } = [];

        protected internal override void OnInput() => Entries.Add("input");

        protected internal override void OnFixedStep(float deltaTime) => Entries.Add("fixed step");

        protected internal override void OnObjectDestroyed(GameObject gameObject) => Entries.Add($"removed {gameObject.Name}");
    }

    private sealed class Contributor(List<string> entries) : IRenderContributor
    {
        public void Extract(RenderList list) => entries.Add("extract");
    }

    private sealed class Actor : Behaviour
    {
        public List<string> Entries { get; set; } = [];

        public void Delayed() => Entries.Add("delayed call");

        public IEnumerator NextFrame()
        {
            yield return null;
            // Written after the yield, so the entry marks when the routine is resumed and not when
            // it was started.
            Entries.Add("routine");
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Entries.Add("end of frame");
        }

        protected override void Start() => Entries.Add("start");

        protected override void FixedUpdate() => Entries.Add("fixed update");

        protected override void Update() => Entries.Add("update");

        protected override void LateUpdate()
        {
            Entries.Add("late update");
            // Destroying here, in late update, still lets extract and end of frame come first; the
            // destroy and removed entries close the list.
            Destroy(GameObject);
        }

        protected override void OnDestroy() => Entries.Add("destroy");
    }

    [Fact]
    public void One_frame_runs_each_stage_in_its_place()
    {
        var scene = new Scene(seed: 1);
        var entries = scene.GetSystem<Journal>().Entries;
        scene.GetSystem<RenderSystem>().AddContributor(new Contributor(entries));
        var actor = scene.CreateObject("actor").AddComponent<Actor>();
        // Swaps the actor's own list for the journal's before the step, or its entries would be
        // missing from the result.
        actor.Entries = entries;
        actor.StartRoutine(actor.NextFrame());
        actor.StartRoutine(actor.EndOfFrame());
        actor.Invoke(nameof(Actor.Delayed), 0f);
        Tween.To(scene, () => 0f, _ => entries.Add("tween"), 1f, 1f);
        scene.Input.Press(new Vector2(10, 10));
        // Reads the pointer when the message runs, so the text itself tells whether input was
        // applied before posted messages.
        scene.MainThread.Post(() => entries.Add(scene.Input.PointerDown ? "message after the press" : "message before the press"));

        // One fixed step fits exactly in a frame of a fiftieth.
        scene.Step(1 / 50f);

        Assert.Equal(
            [
                "input", "message after the press", "start", "fixed update", "fixed step", "update", "routine",
                "delayed call", "tween", "late update", "extract", "end of frame", "destroy", "removed actor",
            ],
            entries);
    }
}
