/*
 * Plays the prop offer and the game-over popup against a scripted native side, which records the
 * calls the game makes and sends back the messages of a video. A test opens a popup, clicks its
 * Receive button, lets Video() send the loading and ending messages, and then checks the reward,
 * the popup and the recorded calls. A completed video pays out and is reported; a failed one
 * changes nothing and leaves the popup blocking the pieces. Several tests finish with a real drag,
 * since the play field reads the pointer independently of the popup.
 */
using Plankora.Engine.Native;
using Plankora.Engine.UI;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The two popups that trade a rewarded video, played through the scene with a scripted native side.
public class AddPropPopupTests
{
    /// <summary>
    /// Each row is a country, the button label and the offer text. Atlantis has no translation, so
    /// its row expects the placeholder texts that the test puts into the labels beforehand.
    /// </summary>
    public static TheoryData<string, string, string> Labels => new()
    {
        { "Russia", "получ", "Посмотрите видео и получите 3 вращающихся реквизита" },
        { "Korea", "접수", "동영상을 보고 회전하는 소품 3개를 받으세요" },
        { "America", "Receive", "Watch the video and get 3 rotating props" },
        { "Japan", "受給", "ビデオを見て、3つの回転する小道具を入手してください" },
        { "Brazil", "receber", "Assista ao vídeo e obtenha 3 adereços rotativos" },
        { "Thailand", "รับ", "รับชมวิดีโอและรับอุปกรณ์ประกอบฉากหมุน 3 ชิ้น" },
        { "Philippines", "Tumanggap", "Panoorin ang video at makakuha ng 3 umiikot na mga prop" },
        { "Indonesia", "Menerima", "Tonton videonya dan dapatkan 3 alat peraga berputar" },
        { "Mexico", "Recibir", "Mira el video y obtén 3 accesorios giratorios." },
        { "VietNam", "Nhận được", "Xem video và nhận 3 đạo cụ xoay" },
        { "Spain", "Recibir", "Mira el video y obtén 3 accesorios giratorios." },
        { "Italy", "Ricevere", "Guarda il video e ottieni 3 oggetti di scena rotanti" },
        { "Poland", "Odbierać", "Obejrzyj wideo i zdobądź 3 obracające się rekwizyty" },
        { "Peru", "Recibir", "Mira el video y obtén 3 accesorios giratorios." },
        { "Chile", "Recibir", "Mira el video y obtén 3 accesorios giratorios." },
        { "Atlantis", "scene receive", "scene offer" },
    };

    // A board with a lost game on it: the game-over popup is open at a score of 420.
    private static GameHarness LostGame()
    {
        // Saved() fills the board and tray first, then the scores are set on top. The best score
        // is above 420, so the lost game is not a new record.
        var h = GameHarness.Start(savedGame: record =>
        {
            GameHarness.Saved(Checkerboard, 18, 18, 18)(record);
            record.currentScore = 420;
            record.bestScore = 500;
        });
        // Gives the game time to find that no piece fits and to open the popup, which the tests
        // then expect to be showing.
        h.StepSeconds(3);
        return h;
    }

    /// <summary>
    /// The game-over popup is already open after LostGame(), so it is only looked up; any other id
    /// has to be opened.
    /// </summary>
    private static Popup OpenForVideo(GameHarness h, string id) =>
        id == "gameOver" ? PopupManager.instance!.GetPopupById(id)! : h.OpenPopup<AddPropPopup>(id);

    // What the native side says for a video that loads and then ends with the given message.
    private static void Video(GameHarness h, string end)
    {
        // The order matters: the loading window opens, stays for a few frames and closes before
        // the result arrives. The wait at the end lets the game react to the result.
        h.Native.Send("ShowLoadingRewardVideoWindow");
        h.StepFrames(5);
        h.Native.Send("HideLoadingRewardVideoWindow");
        h.Native.Send(end);
        h.StepSeconds(0.5);
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_labels_follow_the_country_and_any_other_language_leaves_the_scene_ones(string country, string receive, string offer)
    {
        using var h = GameHarness.Start();
        Public.Instance.Language = country;
        var popup = (AddPropPopup)PopupManager.instance!.GetPopupById("AddProp")!;
        // Known texts go in before the call, so a label that i18n() leaves alone can be told from
        // one it translated.
        popup.lab_Receive!.Content = "scene receive";
        popup.lab_str!.Content = "scene offer";

        popup.i18n();

        Assert.Equal((receive, offer), (popup.lab_Receive.Content, popup.lab_str.Content));
    }

    // An empty board and single blocks in the tray, so a drop anywhere lands.
    private static GameHarness SingleBlocks() => GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));

    [Fact]
    public void A_completed_video_gives_3_props_closes_the_popup_lets_pieces_move_and_is_reported()
    {
        using var h = SingleBlocks();
        // Clearing comes before the popup opens, so the exact list checked after the click also
        // proves that opening it made no native call.
        h.Native.ClearCalls();
        var popup = h.OpenPopup<AddPropPopup>("AddProp");
        Assert.False(h.Playing.CanClickPiece);

        h.Click(h.ButtonIn(popup, "Receive"));
        Assert.Equal([new NativeCall("showRewardedVideo", [0])], h.Native.Calls);
        Video(h, "WatchRewardVideoComplete");

        Assert.Equal(3, Public.Instance.localStorage.gold);
        Assert.Equal("3", h.Game.lab_Gold?.Content ?? "3");
        Assert.False(popup.isShowing);
        Assert.True(h.Playing.CanClickPiece);
        // The report has to be the last call made, so a native call added after it would fail
        // here.
        Assert.Equal(new NativeCall("LogEvent", ["plankora_video_show_freeprops", ""]), h.Native.Calls[^1]);
        // Opening it showed no interstitial.
        Assert.DoesNotContain("showInterstitialAd", h.Native.Methods);
        // The flag alone does not show that input works again, so a piece is really dropped on the
        // board.
        h.DragPiece(0, (4, 4));
        h.StepSeconds(0.4);
        Assert.Single(Occupied(h));
    }

    [Fact]
    public void Presses_while_the_video_loads_ask_for_one_video()
    {
        using var h = GameHarness.Start();
        var popup = h.OpenPopup<AddPropPopup>("AddProp");
        var receive = h.ButtonIn(popup, "Receive");

        h.Click(receive);
        // The second and third clicks come while the loading window is up and must not send
        // another request.
        h.Native.Send("ShowLoadingRewardVideoWindow");
        h.Step();
        h.Click(receive);
        h.Click(receive);

        Assert.Single(h.Native.Methods, m => m == "showRewardedVideo");
    }

    [Fact]
    public void The_game_over_video_goes_on_at_the_same_score_on_an_empty_board_with_the_props_kept()
    {
        using var h = LostGame();
        var popup = (GameOverPopup)PopupManager.instance!.GetPopupById("gameOver")!;
        Assert.True(popup.isShowing);
        // Unlike the prop offer, a lost game does show an interstitial and logs it.
        Assert.Contains(new NativeCall("showInterstitialAd", [2]), h.Native.Calls);
        Assert.Contains(new NativeCall("LogEvent", ["plankora_interstitial_show_reward", ""]), h.Native.Calls);
        // Props are handed out after the loss so that the outcomes differ: continuing by video
        // keeps 5 and adds none, while a replay drops to 0.
        h.Game.UpdateGold(5);

        h.Click(h.ButtonIn(popup, "Receive"));
        Video(h, "WatchRewardVideoComplete");

        Assert.False(popup.isShowing);
        Assert.Empty(Occupied(h));
        Assert.Equal(420, h.Game.currentScore);
        Assert.Equal("420", h.Game.currentScoreText!.Content);
        Assert.Equal(5, Public.Instance.localStorage.gold);
        Assert.True(h.Playing.CanClickPiece);
        Assert.Equal(new NativeCall("LogEvent", ["plankora_video_show_restart", ""]), h.Native.Calls[^1]);
        // The three pieces that did not fit must not leave gaps: each of the first three slots
        // holds a piece again.
        Assert.All(Enumerable.Range(0, 3), slot => Assert.NotNull(h.PieceAt(slot)));
    }

    [Fact]
    public void The_restart_starts_from_nothing_with_no_props()
    {
        using var h = LostGame();
        var popup = PopupManager.instance!.GetPopupById("gameOver")!;
        h.Game.UpdateGold(5);

        // Replay needs no video, so no native message is sent before the check.
        h.Click(h.ButtonIn(popup, "Replay"));
        h.StepSeconds(0.5);

        Assert.Equal((0, 0), (h.Game.currentScore, Public.Instance.localStorage.gold));
        Assert.Empty(Occupied(h));
    }

    [Theory]
    [InlineData("AddProp")]
    [InlineData("gameOver")]
    public void A_failed_video_gives_nothing_and_the_popup_stays_open_over_pieces_that_cannot_move(string id)
    {
        using var h = id == "gameOver" ? LostGame() : GameHarness.Start();
        var popup = OpenForVideo(h, id);
        // Taken before the click, because the board of a lost game is full of blocks: a failed
        // video must not clear it as a completed one does.
        var board = Occupied(h);

        h.Click(h.ButtonIn(popup, "Receive"));
        Video(h, "WatchRewardVideoFail");

        Assert.True(popup.isShowing);
        Assert.Equal(0, Public.Instance.localStorage.gold);
        Assert.Equal(board, Occupied(h));
        // The spinner closed with the popup still open: dragging stays off.
        Assert.False(h.Bridge.UIWait!.isOpen);
        Assert.False(h.Playing.CanClickPiece);
        // Neither reward may be reported, whichever of the two popups was open.
        Assert.DoesNotContain(h.Native.Calls, c => c.Args.Contains("plankora_video_show_freeprops") || c.Args.Contains("plankora_video_show_restart"));
    }

    [Fact]
    public void A_piece_cannot_be_placed_behind_the_popup_after_a_failed_video()
    {
        using var h = SingleBlocks();
        var popup = h.OpenPopup<AddPropPopup>("AddProp");
        h.Click(h.ButtonIn(popup, "Receive"));
        Video(h, "WatchRewardVideoFail");

        // The play field reads the pointer itself, beneath the popup.
        var piece = h.PieceAt(0);
        // The same drop lands after a completed video, so here only the open popup can be what
        // stops it.
        h.DragPiece(0, (4, 4));
        h.StepSeconds(0.4);

        // Comparing references shows that the piece itself never left its slot, not that a similar
        // one was dealt.
        Assert.Same(piece, h.PieceAt(0));
        Assert.Empty(Occupied(h));
    }
}
