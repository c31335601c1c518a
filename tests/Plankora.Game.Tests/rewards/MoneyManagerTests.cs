using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The money badge and the card-choice button beside it, as the attribution status sets the cash presentation.
public class MoneyManagerTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void The_badge_and_the_card_button_show_only_once_the_status_turns_cash_on(string status, bool shown)
    {
        using var h = GameHarness.Start();
        Public.Instance.Language = "Japan";
        var badge = MoneyManager.Instance!;
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.False(badge.doubleRewardIcon!.ActiveSelf);

        h.Native.Send("OnAppsFlyerReturnStatus", status);
        h.Step();

        Assert.Equal((shown, shown), (badge.GameObject.ActiveSelf, badge.doubleRewardIcon.ActiveSelf));
        if (shown)
            Assert.Same(badge.SprRes_Money[3], badge.money!.Sprite);
    }
}
