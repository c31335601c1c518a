/*
 * Fills the tracking consent screen with a title picture and texts in the player's language. Each
 * time the object is enabled, OnEnable reads the current language, picks a text set through For
 * and writes it to whichever fields are assigned. A tap on the button only hides the object again.
 */
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The screen that asks an iPhone player to allow tracking; an Android build never shows it.
public class AgreementScript : MonoHandler
{
    /// <summary>
    /// TitleImage is an index into agreementTitleImages, and several languages may share one
    /// picture, as Russia and Korea do with 2.
    /// </summary>
    public record Texts(int TitleImage, string Text1, string Text2, string Text3, string Button);

    public static readonly Texts Other = new(0, "Please allow tracking",
        "To help us improve ‘Plankora’\n and to provide you with a better ads\nexperience, we need your consent. ",
        "Please tap ALLOW on the next screen.", "ALLOW");

    public static readonly IReadOnlyDictionary<string, Texts> ByCountry = new Dictionary<string, Texts>
    {
        ["Japan"] = new(1, "追跡を許可してください", "「Plankora」を改善し、\nより良い広告体験を提供するために、\nお客様の同意が必要です。",
            "次の画面で[許可]\nをタップしてください", "許可"),
        ["Russia"] = new(2, "Пожалуйста, разрешите \nотслеживание",
            "Чтобы помочь нам улучшить \n\"Plankora\" и \nпредоставить вам более удобную \nрекламу, нам необходимо ваше согласие",
            "Пожалуйста, нажмите РАЗРЕШИТЬ на следующем экране", "РАЗРЕШИТЬ"),
        ["Korea"] = new(2, "추적을 허용하십시오", "Plankora'을 개선하고\n 더 나은 광고 경험을 제공하려면 \n사용자의 동의가 필요합니다.",
            "다음 화면에서 허용을 눌러주세요.", "허용하다"),
    };

    public Image? agreementTitle;
    public List<Sprite> agreementTitleImages = [];
    public Text? agreementText1;
    public Text? agreementText2;
    public Text? agreementText3;
    public Text? agreementBut;

    /// <summary>
    /// Keys must match exactly, including case: "Japan" finds its own set, while "japan" or
    /// "Brazil" gets the English one. A null country throws.
    /// </summary>
    public static Texts For(string country) => ByCountry.TryGetValue(country, out var texts) ? texts : Other;

    protected override void OnEnable()
    {
        var texts = For(Public.For(Scene).Language);
        // With only two pictures loaded, index 2 is skipped and the title keeps the sprite it had.
        if (agreementTitle is not null && texts.TitleImage < agreementTitleImages.Count)
            agreementTitle.Sprite = agreementTitleImages[texts.TitleImage];
        agreementText1?.Content = texts.Text1;
        agreementText2?.Content = texts.Text2;
        agreementText3?.Content = texts.Text3;
        agreementBut?.Content = texts.Button;
    }

    public void tapAction() => GameObject.SetActive(false);
}
