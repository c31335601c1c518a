using System.Globalization;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Opens when no piece fits: shows the final score and an interstitial, and offers a restart from nothing or, for a
// rewarded video, an emptied board with the score and the rotate props kept.
public class GameOverPopup : Popup
{
    public Text? lab_score;
    public Text? lab_Receive;
    public Text? lab_replay;
    // Beside the score, so that a player can tell the two apart.
    public Text? lab_best;

    public override bool HoldsPieces => true;

    public override void OnShowing(object[]? inData)
    {
        PlayingManager.Instance!.CanClickPiece = false;
        var bridge = CrossAndroidObject.Instance;
        bridge?.showInterstitialAd();
        bridge?.LogEvent("interstitial_show_reward", "");
        i18n();
        base.OnShowing(inData);
        var game = GameManager.Instance!;
        if (lab_score is not null)
            lab_score.Content = game.currentScore.ToString(CultureInfo.InvariantCulture);
        if (lab_best is not null)
            lab_best.Content = game.bestScore.ToString(CultureInfo.InvariantCulture);
    }

    public void OnEventReplay()
    {
        // A second tap while the popup fades out would deal another fresh game.
        if (!isShowing)
            return;
        var playing = PlayingManager.Instance!;
        playing.CanClickPiece = true;
        playing.isRotating = false;
        Hide(false);
        GameManager.Instance!.ReplayGame(true);
    }

    public void OnEventReceive() => CrossAndroidObject.Instance?.showRewardedVideo(answer =>
    {
        if (answer != "succeed")
            return;
        PlayingManager.Instance!.CanClickPiece = true;
        Hide(false);
        GameManager.Instance!.ReplayGame(false);
        CrossAndroidObject.Instance?.LogEvent("video_show_restart", "");
    });

    public void i18n()
    {
        var (receive, replay) = Public.Instance.Language switch
        {
            "Russia" => ("получ", "Рестарт"),
            "Korea" => ("접수", "재시작"),
            "America" => ("Receive", "Restart"),
            "Japan" => ("受給", "再起動"),
            "Brazil" => ("receber", "Reiniciar"),
            "Thailand" => ("รับ", "เริ่มต้นใหม่"),
            "Philippines" => ("Tumanggap", "I-restart"),
            "Indonesia" => ("Menerima", "Lagi"),
            "VietNam" => ("Nhận được", "Khởi động lại"),
            "Italy" => ("Ricevere", "Ricomincia"),
            "Poland" => ("Odbierać", "Uruchom ponownie"),
            "Mexico" or "Spain" or "Peru" or "Chile" => ("Recibir", "Reiniciar"),
            _ => ((string?)null, (string?)null),
        };
        if (receive is null || replay is null)
            return;
        if (lab_Receive is not null)
            lab_Receive.Content = receive;
        if (lab_replay is not null)
            lab_replay.Content = replay;
    }
}
