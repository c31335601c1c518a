using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class StopAndResumeTests
{
    [Fact]
    public void A_stop_at_any_of_150_frames_of_a_bot_game_resumes_what_the_player_saw()
    {
        // Every tenth frame of a game long enough for several deals, clearings and a park.
        var outcome = StopAndResume.Run(seed: 1, frames: 1500, stopAt: frame => frame % 10 == 0);

        Assert.Equal(150, outcome.Stops);
        Assert.True(outcome.Failures.Count == 0, string.Join("\n", outcome.Failures.Take(10)));
    }
}
