/*
 * Pins down what a scene does with exceptions thrown by game code during a frame. The fault is
 * caught where it happens and noted with a site text, the rest of the frame runs, and Step then
 * throws one UnexpectedErrorException holding the faults. Faulty supplies the exceptions through
 * Boom, Arm routes Boom to the chosen site, and LateCounter shows whether the frame got as far as
 * LateUpdate. Further tests cover errors declared through Errors.Expect, which do not fail the
 * step, and the LogAndContinue policy, which logs and counts instead of throwing.
 */
using System.Collections;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tests.UI;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.Core;

public class SceneErrorsTests
{
    private const float Frame = 1f / 60f;

    private sealed class Faulty : Behaviour, IPointerDownHandler
    {
        public bool FailInUpdate { get; set; }

        public string Message { get; set; } = "boom";

        /// <summary>
        /// Public and without parameters, because Invoke and SendMessage find it by name while the
        /// tween and the button take it as a delegate.
        /// </summary>
        public void Boom() => throw new InvalidOperationException(Message);

        public IEnumerator BoomNextFrame()
        {
            // The first advance of the iterator stops here, so the throw comes when the routine is
            // resumed and not when it is started.
            yield return null;
            Boom();
        }

        public void OnPointerDown(PointerEventData eventData) => Boom();

        protected override void Update()
        {
            if (FailInUpdate)
                Boom();
        }
    }

    /// <summary>
    /// Throws from its own Update, giving the log test a second fault whose site differs from that
    /// of Faulty.
    /// </summary>
    private sealed class Other : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class FailsToAwake : Behaviour
    {
        protected override void Awake() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Runs in the late phase, after the Update faults, so its count grows only if the frame
    /// carries on past them.
    /// </summary>
    private sealed class LateCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void LateUpdate() => Count++;
    }

    private sealed record Fixture(UiFixture Ui, Faulty Faulty, LateCounter Late)
    {
        public Scene Scene => Ui.Scene;

        public static Fixture Create()
        {
            var ui = new UiFixture();
            // The component sits on a UI image because the pointer handler case needs something a
            // press can land on.
            var faulty = ui.Image("faulty", new Vector2(200, 100)).GameObject.AddComponent<Faulty>();
            var late = ui.Scene.CreateObject("late").AddComponent<LateCounter>();
            return new(ui, faulty, late);
        }
    }

    // Each catch site of the frame, armed so that its fault comes in the next step.
    public static TheoryData<string, string> Sites => new()
    {
        { "component", "Update of Faulty on 'faulty'" },
        { "delayed call", "Scheduled call Faulty.Boom" },
        { "routine", "Routine of Faulty on 'faulty'" },
        { "queued message", "Queued message" },
        { "tween", "A tween of faulty (RectTransform)" },
        { "UI listener", "A UI listener" },
        { "pointer handler", "OnPointerDown of faulty (Faulty)" },
    };

    /// <summary>
    /// Sets up the fault without letting it out: an exception thrown in here would fail the test
    /// before its Assert.Throws is reached.
    /// </summary>
    private static void Arm(Fixture f, string site)
    {
        switch (site)
        {
            case "component":
                f.Faulty.FailInUpdate = true;
                break;
            case "delayed call":
                // A zero delay makes the call due in the very next step.
                f.Faulty.Invoke(nameof(Faulty.Boom), 0f);
                break;
            case "routine":
                f.Faulty.StartRoutine(f.Faulty.BoomNextFrame());
                break;
            case "queued message":
                f.Scene.MainThread.Post(() => f.Faulty.GameObject.SendMessage(nameof(Faulty.Boom)));
                break;
            case "tween":
                // Half a frame is shorter than the coming step, so the tween completes, and calls
                // Boom, within that step.
                f.Faulty.Transform.MoveTo(Vector3.One, Frame / 2).OnComplete(f.Faulty.Boom);
                break;
            case "UI listener":
                // Placed at (0, 400) to keep the press off the "faulty" image, whose OnPointerDown
                // would throw already in the step below.
                var button = f.Ui.Button("ok", new Vector2(200, 100), new Vector2(0, 400));
                button.OnClick.AddListener(f.Faulty.Boom);
                f.Scene.Input.Press(UiFixture.ScreenOf(button.RectTransform));
                // The press needs a frame of its own; the click, and with it the listener, comes
                // with the release in the step the test measures.
                f.Ui.Step();
                f.Scene.Input.Release();
                break;
            case "pointer handler":
                f.Scene.Input.Press(UiFixture.ScreenOf(f.Faulty.GetComponent<RectTransform>()!));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_fault_at_any_site_lets_the_frame_finish_then_fails_the_step(string site, string where)
    {
        var f = Fixture.Create();
        f.Ui.Step();
        Arm(f, site);
        // Read after Arm, because the UI listener case runs a frame in there and would otherwise
        // put the count off by one.
        var lateUpdates = f.Late.Count;

        var error = Assert.Throws<UnexpectedErrorException>(() => f.Scene.Step(Frame));

        // A call made by name arrives as the exception the method threw, not the reflection wrapper.
        var fault = Assert.IsType<InvalidOperationException>(Assert.Single(error.InnerExceptions));
        Assert.Equal("boom", fault.Message);
        Assert.Equal(where, Assert.Single(error.Sites));
        // One more LateUpdate than before shows that the faulty frame was not cut short.
        Assert.Equal(lateUpdates + 1, f.Late.Count);
        Assert.Equal(1, f.Scene.Errors.Count);
    }

    [Fact]
    public void Every_fault_of_a_frame_fails_it_once_and_a_clean_frame_after_it_passes()
    {
        var f = Fixture.Create();
        f.Faulty.Invoke(nameof(Faulty.Boom), 0f);
        f.Faulty.StartRoutine(f.Faulty.BoomNextFrame());

        var error = Assert.Throws<UnexpectedErrorException>(() => f.Scene.Step(Frame));

        // The sites stand in the order the frame ran them, not the order they were armed: the
        // delayed call was set first but is listed second.
        Assert.Equal(["Routine of Faulty on 'faulty'", "Scheduled call Faulty.Boom"], error.Sites);
        Assert.StartsWith($"Unexpected error in frame {f.Scene.Time.FrameCount}: Routine of Faulty on 'faulty' failed", error.Message);
        // Needs no assertion: if the earlier faults were carried over, this step would throw and
        // fail the test.
        f.Scene.Step(Frame);
    }

    [Fact]
    public void A_fault_while_the_scene_is_built_fails_its_first_step()
    {
        var scene = new Scene(seed: 1);
        // The exception from Awake must not escape here, outside Assert.Throws; the scene keeps it
        // until Step reports it.
        scene.CreateObject("broken").AddComponent<FailsToAwake>();

        var error = Assert.Throws<UnexpectedErrorException>(() => scene.Step(Frame));

        Assert.Equal("Awake of FailsToAwake on 'broken'", Assert.Single(error.Sites));
    }

    /// <summary>
    /// Pairs the way an error is declared with whether the step should pass; the names are matched
    /// by the switch in the test below.
    /// </summary>
    public static TheoryData<string, bool> Declarations => new()
    {
        { "the same type and message", true },
        { "a base type", true },
        { "another type", false },
        { "another message", false },
        { "a closed scope", false },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void Only_a_declared_error_passes_the_step(string declared, bool passes)
    {
        var f = Fixture.Create();
        f.Faulty.FailInUpdate = true;
        using var log = Log.Capture();
        // Faulty throws InvalidOperationException("boom"). An expectation without a message
        // accepts any text, and one for a base type accepts derived exceptions; the last arm
        // matches too, but its scope is closed before the step.
        var scope = declared switch
        {
            "the same type and message" => f.Scene.Errors.Expect<InvalidOperationException>("boom"),
            "a base type" => f.Scene.Errors.Expect<Exception>(),
            "another type" => f.Scene.Errors.Expect<ArgumentException>(),
            "another message" => f.Scene.Errors.Expect<InvalidOperationException>("bang"),
            _ => f.Scene.Errors.Expect<InvalidOperationException>(),
        };
        if (declared == "a closed scope")
            scope.Dispose();

        // Recorded rather than asserted at once, since the outcome depends on the case and the log
        // is checked either way.
        var step = Record.Exception(() => f.Ui.Step(3));

        if (passes)
        {
            Assert.Null(step);
            // One fault in each of three frames lands in the scope, while the scene's own error
            // count stays at zero.
            Assert.Equal(3, scope.Caught.Count);
            Assert.Equal(0, f.Scene.Errors.Count);
        }
        else
        {
            Assert.IsType<UnexpectedErrorException>(step);
            Assert.Empty(scope.Caught);
        }
        // An expected error is still logged, as the window would log it.
        Assert.Single(log.Errors, e => e.StartsWith("Update of Faulty on 'faulty' failed: System.InvalidOperationException: boom", StringComparison.Ordinal));
        // For "a closed scope" this is a second Dispose, so disposing a scope twice has to be
        // harmless.
        scope.Dispose();
    }

    [Fact]
    public void Carrying_on_logs_each_distinct_fault_once_and_counts_every_repeat()
    {
        var f = Fixture.Create();
        // With this policy Step returns normally, which lets the loop below run its 100 frames
        // without catching anything.
        f.Scene.Errors.Policy = ErrorPolicy.LogAndContinue;
        f.Faulty.FailInUpdate = true;
        f.Scene.CreateObject("other").AddComponent<Other>();
        using var log = Log.Capture();

        for (var i = 0; i < 100; i++)
        {
            // A message that changes every frame is still the same fault.
            f.Faulty.Message = $"boom {i}";
            f.Scene.Step(Frame);
        }

        Assert.Equal(100, f.Late.Count);
        // Two faulty components over 100 frames make 200, so repeats are counted even though they
        // are not logged again.
        Assert.Equal(200, f.Scene.Errors.Count);
        var lines = log.Errors.Where(e => e.Contains("on 'faulty'") || e.Contains("on 'other'")).ToList();
        Assert.Equal(2, lines.Count);
        var first = Assert.Single(lines, e => e.StartsWith("Update of Faulty on 'faulty' failed: System.InvalidOperationException: boom 0", StringComparison.Ordinal));
        // The logged line carries the stack trace, so the throwing method can be found from the
        // first entry alone.
        Assert.Contains("Faulty.Boom()", first);
        Assert.Contains(lines, e => e.StartsWith("Update of Other on 'other' failed:", StringComparison.Ordinal));
    }
}
