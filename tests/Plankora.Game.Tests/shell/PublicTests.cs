/*
 * Checks the country index and the random draws of Public on their own, then the pictures chosen
 * by that index in a running game. Holder builds a Public over an in-memory store with a fixed
 * seed, so the first tests need no scene and repeat exactly. The last test opens the reward popup,
 * the withdraw popup and the card page in turn under a language outside the list.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Game.Tests;

// The country list's index, the random helper the reward flight uses, and the one index a language outside the list
// gets in every picture.
public class PublicTests
{
    private static Public Holder(string language = "America", int seed = 1) =>
        new(StoredSettings.OpenInMemory(), new GameRandom(seed)) { Language = language };

    /// <summary>
    /// Keys must match exactly: "chile" in lower case is as unknown as an empty text and gets
    /// America's index 2, while "Chile" gets 14.
    /// </summary>
    [Theory]
    [InlineData("Russia", 0)]
    [InlineData("America", 2)]
    [InlineData("VietNam", 9)]
    [InlineData("Chile", 14)]
    [InlineData("", 2)]
    [InlineData("chile", 2)]
    [InlineData("LANG_JP", 2)]
    public void The_country_index_is_the_keys_position_and_America_for_anything_else(string language, int index) =>
        Assert.Equal(index, Holder(language).CountryIndex);

    /// <summary>
    /// The expected ends fit a draw from min up to but not including max + 1, rounded down: -1.5 to
    /// below 2.5 gives -2 to 2, and 10 to below 21 gives 10 to 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 10f, 20f)]
    [InlineData(-1.5f, 1.5f, -2f, 2f)]
    public void GetRandom_with_no_decimals_gives_whole_numbers_from_the_floor_of_min_to_max_rounded_down_plus_one(float min, float max,
        float lowest, float highest)
    {
        var holder = Holder();
        // So many draws make both end values turn up, which the exact minimum and maximum below
        // rely on.
        var draws = Enumerable.Range(0, 2000).Select(_ => holder.GetRandom(min, max, 0)).ToList();

        Assert.All(draws, d => Assert.Equal(MathF.Floor(d), d));
        Assert.Equal((lowest, highest), (draws.Min(), draws.Max()));
    }

    [Fact]
    public void GetRandom_rounds_down_to_its_decimals()
    {
        var holder = Holder();
        var draws = Enumerable.Range(0, 500).Select(_ => holder.GetRandom(0f, 1f, 1)).ToList();

        Assert.All(draws, d => Assert.Equal(MathF.Round(d, 1), d, 0.0001f));
        Assert.InRange(draws.Min(), 0f, 0.05f);
        // The largest draw is 1.9 although max is 1: callers must expect results above max when
        // they ask for decimals.
        Assert.InRange(draws.Max(), 1.85f, 1.95f);
    }

    [Fact]
    public void A_language_outside_the_15_shows_Americas_pictures_in_the_reward_and_withdraw_popups_and_on_the_card_page()
    {
        using var h = CashGames.Start("Atlantis");
        h.Store().SetString("rewardStr", "Atlantis2");

        var reward = h.OpenPopup<WangzhuanPopup>("Wangzhuan");
        Assert.Equal((reward.SprRes_Money[2], reward.SprRes_Pay2[2]), (reward.Spr_Money!.Sprite, reward.Spr_Pay!.Sprite));
        // Each popup is closed and given half a second to go before the next one opens.
        reward.btn_close();
        h.StepSeconds(0.5);
        var withdraw = h.OpenPopup<WithdrawPopup>(CashBuilder.WithdrawPopupId);
        Assert.Equal((withdraw.SprRes_Money[2], withdraw.SprRes_Pay2[2]), (withdraw.Spr_Money!.Sprite, withdraw.Spr_Pay!.Sprite));
        withdraw.btn_close();
        h.StepSeconds(0.5);
        h.Game.doubleRewardAction();
        var card = h.Game.doubleRewardView!.GetComponent<DoubleReward>()!;
        Assert.Equal(2, card.countryIndex);
        Assert.Equal((card.rewardPlanA[2], card.rewardPlanB[2]), (card.chooseImageA!.Sprite, card.cardImage!.Sprite));
        Assert.Same(MoneyManager.Instance!.SprRes_Money[2], MoneyManager.Instance.money!.Sprite);
    }
}
