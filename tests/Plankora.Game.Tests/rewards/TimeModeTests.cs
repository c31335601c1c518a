/*
 * Tests the meter that collects score points up to 100 and pays props on the way. A MeterCase
 * describes a stored fill and stage, a board with its tray, the moves or direct points to add, and
 * the state expected afterwards. The main test starts the game from that state, plays it, compares
 * the labels, icons, store and counters, and relaunches to see the same meter again. The remaining
 * tests follow the flight of a paid prop and the choice of the icon at the meter's end.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The reward meter, fed by real placements where their points allow it and by the game's own score call where
// they do not, from a meter stored as a stop would have left it.
public class TimeModeTests
{

    // A drop of the piece in a tray slot with its first block on a cell.
    public sealed record Move(int Slot, int X, int Y);

    /// <summary>
    /// One run of the meter. Stage counts the milestones still to pay: 2 at the start of a cycle, 1
    /// after the first, 0 after both; null stores no stage. Board, Tray and Moves feed real
    /// placements, while Points go straight to UpdateScore. Props is the total paid: one for each
    /// milestone and three for a full meter, so a whole cycle gives 1 + 1 + 3 = 5.
    /// </summary>
    public sealed record MeterCase(
        string Name,
        float Fill,
        int? Stage,
        (int X, int Y)[] Board,
        int[] Tray,
        Move[] Moves,
        int[] Points,
        string Label,
        int StageAfter,
        int Props,
        bool FirstPaid,
        bool SecondPaid,
        int FullRewards)
    {
        /// <summary>
        /// Gives the case its readable name in the test list, in place of the record's own text
        /// with its members.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly (int, int)[] empty = [];

    /// <summary>
    /// A placement feeds the meter twice, first with a point per block and then with the points for
    /// completed lines, and a milestone is judged after each step. From 20, a bar of five with two
    /// lines goes to 25 and then 45, which pays the first one; with five lines it goes from 25 to
    /// 75 and misses it. A full meter keeps the excess: 95 + 1 + 10 leaves 6.
    /// </summary>
    public static TheoryData<MeterCase> Cases => new()
    {
        // A standing bar of five completes two rows: 5 points, then 20.
        new MeterCase("20, then 5 and 20: the first milestone", 0.20f, 2, [.. Row(0, 9), .. Row(1, 9)], [BarOfFiveStanding, Boards.Single, Boards.Single],
            [new(0, 9, 4)], [], "45/100", 1, 1, true, false, 0),
        // A lying bar of five completes five columns: 5 points, then 50, jumping over the first window.
        new MeterCase("20, then 5 and 50: no milestone, and none later in the cycle", 0.20f, 2,
            [.. Column(0, 9), .. Column(1, 9), .. Column(2, 9), .. Column(3, 9), .. Column(4, 9)], [BarOfFiveLying, Boards.Single, Boards.Single],
            [new(0, 0, 9), new(1, 9, 0)], [], "76/100", 2, 0, false, false, 0),
        new MeterCase("95 at stage 0, then 1 and 10: full", 0.95f, 0, [.. Row(0, 9)], [Boards.Single, Boards.Single, Boards.Single],
            [new(0, 9, 0)], [], "6/100", 2, 3, false, false, 1),
        new MeterCase("89 at stage 0, then 1 and 10: exactly full", 0.89f, 0, [.. Row(0, 9)], [Boards.Single, Boards.Single, Boards.Single],
            [new(0, 9, 0)], [], "0/100", 2, 3, false, false, 1),
        // Four rows at once: 5 points, then 40; the new cycle's first milestone waits for the next points.
        new MeterCase("90 at stage 0, then 5 and 40: full, the milestone on the next move", 0.90f, 0,
            [.. Row(0, 9), .. Row(1, 9), .. Row(2, 9), .. Row(3, 9)], [BarOfFiveStanding, Boards.Single, Boards.Single],
            [new(0, 9, 4), new(1, 5, 8)], [], "36/100", 1, 4, true, false, 1),
        new MeterCase("0 points at the start pay a milestone that is due", 0.40f, 2, empty, [Boards.Single, Boards.Single, Boards.Single], [], [], "40/100", 1, 1, true, false, 0),
        new MeterCase("0 points at the start pay nothing already paid", 0.40f, 1, empty, [Boards.Single, Boards.Single, Boards.Single], [], [], "40/100", 1, 0, true, false, 0),
        new MeterCase("nothing stored: stage 2, empty", 0f, null, empty, [Boards.Single, Boards.Single, Boards.Single], [], [], "0/100", 2, 0, false, false, 0),
        new MeterCase("100 single points: full on the hundredth", 0f, 2, empty, [Boards.Single, Boards.Single, Boards.Single], [], [.. Enumerable.Repeat(1, 100)],
            "0/100", 2, 5, false, false, 1),
        // What a stop between two writes of a full reward left: stage -1 (full at stage 0) or 1 (full at stage 2).
        new MeterCase("a torn stage -1 goes on from stage 2", 0.05f, -1, [.. Row(0, 9), .. Row(1, 9)], [BarOfFiveStanding, Boards.Single, Boards.Single],
            [new(0, 9, 4)], [], "30/100", 1, 1, true, false, 0),
        new MeterCase("a torn stage 1 under 30 points goes on from stage 2", 0.05f, 1, [.. Row(0, 9), .. Row(1, 9)], [BarOfFiveStanding, Boards.Single, Boards.Single],
            [new(0, 9, 4)], [], "30/100", 1, 1, true, false, 0),
    };

    /// <summary>
    /// Writes the two parts of the meter where the game keeps them: the fill as a fraction inside
    /// the GameSetting JSON and the stage under its own key. Because they are separate, a case can
    /// pair a fill and a stage that do not belong together.
    /// </summary>
    private static Action<StoredSettings> StoredMeter(float fill, int? stage) => store =>
    {
        store.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialHexa = true, fillTimer = fill }));
        if (stage is { } s)
            store.SetInt("RewardsCount", s);
    };

    /// <summary>
    /// Looked up on each read, so that after a relaunch it gives the new game's meter and not the
    /// one held before.
    /// </summary>
    private static TimeMode Meter => PlayingManager.Instance!.gameModes.OfType<TimeMode>().Single();

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_meter_follows_the_points_pays_its_milestones_and_a_restart_shows_what_it_showed(MeterCase c)
    {
        using var log = Log.Capture();
        // Not a using declaration, because h is assigned again by the relaunch and such a variable
        // is read-only. The finally block disposes whichever harness is current.
        var h = GameHarness.Start(savedGame: GameHarness.Saved(c.Board, c.Tray), stored: StoredMeter(c.Fill, c.Stage));
        try
        {
            foreach (var move in c.Moves)
            {
                h.DragPiece(move.Slot, (move.X, move.Y));
                h.StepSeconds(0.5);
                // A full meter opens the reward popup over the board; the player confirms it before the next move.
                if (PopupManager.instance!.GetPopupById("Wangzhuan") is WangzhuanPopup { isShowing: true } reward)
                {
                    reward.btn_close();
                    h.StepSeconds(0.5);
                }
            }
            foreach (var points in c.Points)
                h.Game.UpdateScore(points);
            h.StepSeconds(1);

            var meter = Meter;
            // The points before the slash are the common measure: 45 means nProcess 45 and a fill
            // of 0.45, both in the picture and in the saved setting.
            var shown = int.Parse(c.Label.Split('/')[0]);
            Assert.Equal(c.Label, meter.lab_gress!.Content);
            Assert.Equal(shown, meter.nProcess);
            Assert.Equal(shown / 100f, meter.processTime!.FillAmount, 4);
            Assert.Equal(shown / 100f, h.Game.gameSetting.fillTimer, 4);
            Assert.Equal(c.StageAfter, h.Store.GetInt("RewardsCount"));
            Assert.Equal(c.Props, Public.Instance.localStorage.gold);
            Assert.Equal(c.Props.ToString(), h.Game.lab_Gold!.Content);
            Assert.Equal((c.FirstPaid, c.SecondPaid), (meter.Icon0!.Sprite == meter.ResBox[1], meter.Icon1!.Sprite == meter.ResBox[1]));
            // A full meter sounds one explosion and opens the reward popup once, and that opening
            // raises LostCount, so both equal the number of full rewards.
            Assert.Equal(c.FullRewards, h.Sounds.Count(s => s == "explosion"));
            Assert.Equal(c.FullRewards, h.Store.GetInt("LostCount"));

            // The relaunched game has only the store to go by, so these checks show that the fill
            // and the stage were both saved.
            h = h.Relaunch();
            meter = Meter;
            Assert.Equal(c.Label, meter.lab_gress!.Content);
            Assert.Equal(c.StageAfter, meter.rewardsCount);
            Assert.Equal((c.FirstPaid, c.SecondPaid), (meter.Icon0!.Sprite == meter.ResBox[1], meter.Icon1!.Sprite == meter.ResBox[1]));
        }
        finally
        {
            h.Dispose();
        }
    }

    [Fact]
    public void A_paid_milestone_sends_a_prop_flying_from_its_gift_to_the_prop_counter()
    {
        // The start is 20 points at stage 2, so the drop below brings 5 and 20, reaches 45 and
        // pays the first milestone.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Row(0, 9), .. Row(1, 9)], BarOfFiveStanding), stored: StoredMeter(0.2f, 2));
        var meter = Meter;
        var reward = meter.GoldReward!;
        var gift = meter.Icon0!.Transform.Position;
        var counter = meter.GoldIcon!.Transform.Position;

        h.DragPiece(0, (9, 4));
        h.StepFrames(3);
        Assert.True(reward.ActiveSelf);
        var early = reward.Transform.Position;
        // Compares distances in X and Y only, leaving depth out: shortly after the drop the prop
        // must still be nearer the gift than the counter.
        Assert.True(Vector2.Distance(new(early.X, early.Y), new(gift.X, gift.Y)) < Vector2.Distance(new(early.X, early.Y), new(counter.X, counter.Y)));

        // The prop is still flying after these 0.7 s and gone 0.2 s later. It is switched off
        // where it landed, so its position can still be compared with the counter's.
        h.StepSeconds(0.7);
        Assert.True(reward.ActiveSelf);
        h.StepSeconds(0.2);
        Assert.False(reward.ActiveSelf);
        Assert.Equal(counter.X, reward.Transform.Position.X, 3);
        Assert.Equal(counter.Y, reward.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(false, "Japan", "meter_chest")]
    [InlineData(true, "Japan", "meter_cash_Japan")]
    [InlineData(true, "Chile", "meter_cash_Chile")]
    [InlineData(true, "Atlantis", "meter_chest")]
    public void The_reward_at_the_end_of_the_meter_is_the_country_s_cash_only_with_the_cash_presentation(bool cash, string country, string sprite)
    {
        using var h = GameHarness.Start();
        Public.Instance.isWangzhuan = cash;
        Public.Instance.Language = country;

        // The two fields are set directly, so the icon is refreshed by hand here. The cash picture
        // needs both the cash presentation and a known country; otherwise the chest is shown, at
        // the same size of 110.
        Meter.ShowIcon2();

        Assert.Equal(sprite, Meter.Icon!.Sprite!.Name);
        Assert.Equal(new Vector2(110), Meter.Icon.RectTransform.SizeDelta);
    }
}
