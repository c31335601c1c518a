/*
 * Checks how presses, releases, moves and keys made between frames are turned into per-frame
 * flags. The tests queue changes on a scene's input, step the scene, and read the flags after each
 * step. Changes that would collide in one frame are spread over the following ones, so a test
 * steps once for each queued change and often once more to see the flags clear. Recorded supplies
 * the shared setup for the tests that compare whole runs of frames.
 */
using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class InputTests
{
    // A scene whose every step notes the pointer's down, held and up flags.
    private static (Input input, List<(bool down, bool held, bool up)> frames, Action step) Recorded()
    {
        var scene = new Scene(seed: 1);
        var frames = new List<(bool down, bool held, bool up)>();
        // The returned action keeps hold of the scene and the list, so each call steps the scene
        // once and adds one entry to the list the caller already has.
        return (scene.Input, frames, () =>
        {
            scene.Step(1f / 60f);
            frames.Add((scene.Input.PointerDown, scene.Input.PointerHeld, scene.Input.PointerUp));
        }
        );
    }

    [Fact]
    public void Down_held_and_up_each_last_one_frame()
    {
        var (input, frames, step) = Recorded();

        input.Press(new Vector2(10, 20));
        step();
        step();
        input.MoveTo(new Vector2(30, 40));
        step();
        input.Release();
        step();
        step();

        // Down comes with held in the first frame, held alone lasts through the move, and the
        // frame of the release shows up without held.
        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], frames);
        Assert.Equal(new Vector2(30, 40), input.PointerPosition);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_seen_as_a_tap()
    {
        var scene = new Scene(seed: 1);
        scene.Input.Press(new Vector2(5, 5));
        scene.Input.Release();
        scene.Step(1f / 60f);
        Assert.True(scene.Input.PointerDown);
        // The release waited for this second step, so a quick tap is not lost.
        scene.Step(1f / 60f);
        Assert.True(scene.Input.PointerUp);
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_come_up_first_then_down()
    {
        var (input, frames, step) = Recorded();

        input.Press(new Vector2(5, 5));
        step();
        input.Release();
        input.Press(new Vector2(50, 50));
        step();
        step();
        step();

        // The release takes the first step after the press and the new press the second, as one
        // frame cannot show both; the last step shows plain holding.
        Assert.Equal([(true, true, false), (false, false, true), (true, true, false), (false, true, false)], frames);
    }

    // Press (P) and release (R) between frames, and frames (|); each frame shows down (D), held (H), up (U) or
    // nothing (-). However many changes fall between two frames, each plays out on a frame of its own.
    [Theory]
    [InlineData("PR|||", "DU-")]
    [InlineData("P|RPR||||", "DUDU-")]
    [InlineData("PRP||||", "DUDH")]
    [InlineData("PRPR|||||", "DUDU-")]
    [InlineData("P|RP|R||", "DUDU")]
    public void Changes_between_two_frames_play_out_in_order_one_a_frame(string script, string expected)
    {
        var (input, frames, step) = Recorded();
        // For example, P|RP|R|| goes down in frame one, up in frame two with the new press left
        // waiting, down in frame three, and up in frame four after the last release has queued
        // behind it: DUDU.
        foreach (var c in script)
        {
            switch (c)
            {
                case 'P':
                    input.Press(new Vector2(5, 5));
                    break;
                case 'R':
                    input.Release();
                    break;
                default:
                    step();
                    break;
            }
        }

        // A mix of flags outside these four, such as down and up together, becomes a question mark
        // and so fails the comparison.
        var seen = frames.Select(f => f switch
        {
            (true, true, false) => 'D',
            (false, true, false) => 'H',
            (false, false, true) => 'U',
            (false, false, false) => '-',
            _ => '?',
        });
        Assert.Equal(expected, new string([.. seen]));
    }

    [Fact]
    public void A_quick_flick_goes_down_where_it_was_pressed_and_up_where_it_was_released()
    {
        var scene = new Scene(seed: 1);
        scene.Input.Press(new Vector2(10, 10));
        scene.Input.MoveTo(new Vector2(40, 10));
        scene.Input.Release(new Vector2(80, 10));

        scene.Step(1f / 60f);
        // The position is held back along with the press: the later move to 40 and release at 80
        // do not show yet.
        Assert.Equal((true, new Vector2(10, 10)), (scene.Input.PointerDown, scene.Input.PointerPosition));
        scene.Step(1f / 60f);
        Assert.Equal((true, new Vector2(80, 10)), (scene.Input.PointerUp, scene.Input.PointerPosition));
    }

    [Fact]
    public void Two_back_presses_between_frames_count_on_two_frames()
    {
        var scene = new Scene(seed: 1);
        scene.Input.PressBack();
        scene.Input.PressBack();

        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            scene.Step(1f / 60f);
            seen.Add(scene.Input.BackPressed);
        }
        // Two presses are not merged into one; the third step shows that nothing is left over.
        Assert.Equal([true, true, false], seen);
    }

    [Fact]
    public void The_back_key_counts_for_exactly_one_frame()
    {
        var scene = new Scene(seed: 1);
        scene.Input.PressBack();

        scene.Step(1f / 60f);
        Assert.True(scene.Input.BackPressed);
        scene.Step(1f / 60f);
        Assert.False(scene.Input.BackPressed);
    }

    [Fact]
    public void Keys_pressed_between_frames_play_out_one_a_frame_in_order_and_Escape_is_the_back_key()
    {
        var scene = new Scene(seed: 1);
        scene.Input.PressKey(Key.Digit2);
        scene.Input.PressKey(Key.Right);
        scene.Input.PressKey(Key.Right);
        scene.Input.PressKey(Key.Escape);

        var seen = new List<(Key, bool, bool)>();
        for (var i = 0; i < 5; i++)
        {
            scene.Step(1f / 60f);
            seen.Add((scene.Input.KeyDown, scene.Input.GetKeyDown(Key.Right), scene.Input.BackPressed));
        }
        // Right appears twice because repeated keys are queued singly. Escape comes out both as a
        // key and as the back press, and the fifth step is empty.
        Assert.Equal(
        [
            (Key.Digit2, false, false),
            (Key.Right, true, false),
            (Key.Right, true, false),
            (Key.Escape, false, true),
            (Key.None, false, false),
        ], seen);
    }
}
