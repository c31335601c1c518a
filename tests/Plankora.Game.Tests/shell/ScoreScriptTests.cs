/*
 * Drives a ScoreScript prompt built by hand in the harness's scene through a refused and an
 * accepted submit, and reads the outcome from the objects, the store and Public.Instance.
 */
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The iPhone's star-rating prompt.
public class ScoreScriptTests
{
    private static (ScoreScript Prompt, GameObject[] Stars) Prompt(GameHarness h)
    {
        // The prompt's fields are wired here, so a new object that the script reads must be added
        // too.
        var prompt = h.Scene.CreateObject("Score").AddComponent<ScoreScript>();
        var stars = Enumerable.Range(1, 5).Select(k => h.Scene.CreateObject("Star " + k, prompt.Transform)).ToArray();
        (prompt.star1, prompt.star2, prompt.star3, prompt.star4, prompt.star5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        prompt.scoreHand = h.Scene.CreateObject("Hand", prompt.Transform);
        return (prompt, stars);
    }

    [Fact]
    public void Submitting_without_a_star_does_nothing_and_with_one_it_stores_the_rating_and_hides()
    {
        using var h = GameHarness.Start();
        var (prompt, stars) = Prompt(h);

        // No star is chosen yet, so the prompt must stay open and the key must stay absent, not
        // merely be zero.
        prompt.scoreButAction();
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.False(h.Store.HasKey("hasShowScore"));

        prompt.scoreStarAction(3);
        // Choosing star 3 lights stars 1 to 3 and puts out 4 and 5.
        Assert.Equal([true, true, true, false, false], stars.Select(s => s.ActiveSelf));
        Assert.False(prompt.scoreHand!.ActiveSelf);
        prompt.scoreButAction();

        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal(1, h.Store.GetInt("hasShowScore"));
        Assert.Equal((1, 1), (Public.Instance.hasShowScore, Public.Instance.showScoreMark));
    }
}
