/*
 * Plays two short bot games through BotRunner, once clean and once with a component that throws in
 * every update, to show that faults fail the run without cutting its games short.
 */
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class BotRunnerTests
{
    private sealed class ThrowsInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fault_is_counted_the_games_still_end_and_the_run_fails(bool faulty)
    {
        // The runner gets only the scenes, so the harnesses are collected here for the finally
        // block to dispose, even when Run throws.
        var harnesses = new List<GameHarness>();
        BotRunner.Summary summary;
        try
        {
            summary = BotRunner.Run(2, 1, _ =>
            {
                // A board one move from its end keeps each game short.
                var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, Boards.SquareOfFour, Boards.SquareOfFour));
                harnesses.Add(h);
                if (faulty)
                    h.Scene.CreateObject("broken").AddComponent<ThrowsInUpdate>();
                return h.Scene;
            }, output: null);
        }
        finally
        {
            harnesses.ForEach(h => h.Dispose());
        }

        Assert.True(summary.AllEnded);
        Assert.Equal(!faulty, summary.Passed);
        // The broken component throws once a frame, so each game's errors must equal its frames.
        if (faulty)
            Assert.All(summary.Games, g => Assert.Equal(g.Frames, g.UnexpectedErrors));
        else
            Assert.Equal(0, summary.UnexpectedErrors);
    }
}
