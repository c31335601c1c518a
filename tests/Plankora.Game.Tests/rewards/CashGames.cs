using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// Games for the cash screens: a country, the cash presentation on or off, and single blocks in the tray so that a
// drop anywhere on the empty board lands.
internal static class CashGames
{
    public static GameHarness Start(string country = "America", bool cash = true)
    {
        var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        Public.Instance.Language = country;
        if (cash)
        {
            h.Native.Send("OnAppsFlyerReturnStatus", "1");
            h.Step();
        }
        return h;
    }

    public static StoredSettings Store(this GameHarness h) => h.Scene.GetSystem<SettingsSystem>().Store;

    // A button of the game screen beside the reward meter: the money badge, or the card choice.
    public static Button ScreenButton(this GameHarness h, string name) => h.ButtonIn(MoneyManager.Instance!.Transform.Parent!, name);

    public static Popup PopupFor(string id) => PopupManager.instance!.GetPopupById(id)!;

    // A money table of these dollar amounts, each other currency a different multiple so that no two columns agree.
    public static void Table(params float[] dollars)
    {
        var rows = Public.Instance.MoneyInfo;
        rows.Clear();
        for (var k = 0; k < dollars.Length; k++)
        {
            var row = new MoreCountryMoney { id = k + 1 };
            foreach (var currency in Enum.GetValues<Currency>())
                row[currency] = dollars[k] * ((int)currency + 1);
            rows.Add(row);
        }
    }

    // Whether a drop of a tray piece onto the middle of the board lands.
    public static bool PieceMoves(GameHarness h, int slot = 0)
    {
        var before = Boards.Occupied(h).Length;
        h.DragPiece(slot, (4, 4));
        h.StepSeconds(0.4);
        return Boards.Occupied(h).Length > before;
    }

    public static string Texts(Component root) =>
        string.Concat(root.GetComponentsInChildren<Text>().Select(t => t.Content));
}
