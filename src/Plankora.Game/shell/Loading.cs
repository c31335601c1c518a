using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The screen over everything while the native side reports the country and the attribution: a bar that fills over
// 15 s, and the consent line with its tick box. Unticked at the end, it asks again; refusing quits.
public class Loading : MonoHandler
{
    public record ConsentLine(string Lead, string PrivacyTitle, string Joiner, string TermsTitle, string Trailer, string Colour);

    public const float START_DELAY = 0.5f;
    public const float STEP = 1f / 900f;
    public const float STEP_SECONDS = 1f / 60f;
    public const float CLOSE_DELAY = 1f;
    public const string POLICY_KEY = "loadingPolicyShow";

    public static readonly IReadOnlyDictionary<string, ConsentLine> ConsentLines = BuildConsentLines();

    public Image? gress;
    public GameObject? privatySelectBut;
    public List<Sprite> privatySelectImage = [];
    public Textlink? privatyLabel;
    public GameObject? privatyView;
    public GameObject? agreementView;
    public NativePlatform platform = NativePlatform.Android;

    private bool digitsDrawn;

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    protected override void Start()
    {
        countryText();
        Invoke(nameof(starProgress), START_DELAY);
    }

    // The effect pools fill while the screen shows, one member a frame, so that no frame of play makes any; then
    // the numbers' glyphs are drawn.
    protected override void Update()
    {
        if (EffectManager.Instance?.StockOne() == true || digitsDrawn)
            return;
        digitsDrawn = true;
        DrawDigitsAhead();
    }

    // Nothing under the cover takes a touch, the pieces included, which the game screen frees as play starts.
    protected override void LateUpdate()
    {
        if (PlayingManager.Instance is { } playing)
            playing.CanClickPiece = false;
    }

    protected override void OnDestroy()
    {
        if (PlayingManager.Instance is not null)
            Popup.ReleasePieces();
    }

    // The line in the player's language; the tick box shows until consent has been given once.
    public void countryText()
    {
        var holder = Public.For(Scene);
        if (Store.HasKey("Language"))
            holder.Language = Store.GetString("Language", "America");
        if (privatyLabel is not null && ConsentLines.TryGetValue(holder.Language, out var line))
            privatyLabel.Content = Markup(line);
        holder.loadingPolicyShow = Store.GetInt(POLICY_KEY, 0);
        privatySelectBut?.SetActive(holder.loadingPolicyShow == 0);
    }

    // A number on the game screen (the score, the best score) draws each digit into the glyph atlas the first time
    // it shows it, which cost that frame of play 0.6 ms of drawing and uploading the atlas.
    private void DrawDigitsAhead()
    {
        foreach (var text in Scene.FindObjectsOfType<Text>())
        {
            if (text.Content.Any(char.IsAsciiDigit))
                text.LayOut(text.Content + "0123456789");
        }
    }

    public static string Markup(ConsentLine line) =>
        line.Lead + Link(Public.privateStr, line.Colour, line.PrivacyTitle) + line.Joiner + Link(Public.teamStr, line.Colour, line.TermsTitle) + line.Trailer;

    public void starProgress()
    {
        // An iPhone asks for tracking first; the bar runs on beneath its screen.
        if (platform == NativePlatform.IPhonePlayer && !Public.For(Scene).hasShowAgreement)
            agreementView?.SetActive(true);
        starLoading();
    }

    public void starLoading()
    {
        if (gress is not null)
            gress.FillAmount = 0;
        InvokeRepeating(nameof(update), 0, STEP_SECONDS);
        countryText();
    }

    public void update()
    {
        if (gress is null)
            return;
        gress.FillAmount += STEP;
        if (gress.FillAmount >= 1)
            close();
    }

    // Runs when the bar is full and when the bridge hears the attribution or gives up on it, so more than once.
    public void close()
    {
        CancelInvoke(nameof(update));
        if (gress is not null)
            gress.FillAmount = 1;
        if (!Public.For(Scene).loadingPolicyAgree)
        {
            privatyView?.SetActive(true);
            return;
        }
        Store.SetInt(POLICY_KEY, 1);
        // The first close sets the moment the screen goes.
        if (!IsInvoking(nameof(close_callback)))
            Invoke(nameof(close_callback), CLOSE_DELAY);
    }

    public void agreeBut()
    {
        if (privatySelectBut is not { ActiveSelf: true })
            return;
        var holder = Public.For(Scene);
        holder.loadingPolicyAgree = !holder.loadingPolicyAgree;
        var index = holder.loadingPolicyAgree ? 1 : 0;
        if (privatySelectBut.GetComponent<Image>() is { } box && index < privatySelectImage.Count)
            box.Sprite = privatySelectImage[index];
    }

    public void policyViewBut(bool select)
    {
        if (!select)
        {
            // What this start stored goes, so the next start asks again; a game kept from an earlier start stays.
            Log.Info("Privacy refused, quitting");
            foreach (var key in Store.Keys.Except(Store.KeysWhenOpened).ToList())
                Store.DeleteKey(key);
            Scene.Quit();
            return;
        }
        Public.For(Scene).loadingPolicyAgree = true;
        Store.SetInt(POLICY_KEY, 1);
        CancelInvoke(nameof(close_callback));
        close_callback();
    }

    public void close_callback()
    {
        MoneyManager.Instance?.Show();
        Destroy(GameObject);
    }

    private static string Link(string address, string colour, string title) => $"<a href={address}><color=#{colour}>{title}</color></a>";

    private static Dictionary<string, ConsentLine> BuildConsentLines()
    {
        const string Gold = "F7D98F";
        var spanish = new ConsentLine("Acepte la ", "Política de privacidad", " y ", "Términos de uso", "", "F9F256");
        return new()
        {
            ["America"] = new("Agree the ", "Privacy Policy", " & ", "Terms of Use", "", Gold),
            ["Russia"] = new("Согласитесь с \n", "Политикой конфиденциальности", " и\n", "Условиями использования", "", Gold),
            ["Korea"] = new("", "개인 정보 보호 정책", " 및 ", "이용 약관", "동의", Gold),
            ["Japan"] = new("", "プライバシーポリシー", " と ", "利用規約", " に同意する", Gold),
            ["Brazil"] = new("Concordar com a ", "Política de Privacidade", " & ", "Termos de Uso Use", "", Gold),
            ["Thailand"] = new("ยอมรับ ", "นโยบายความเป็นส่วนตัว", " & ", "เงื่อนไขการใช้งาน", "", Gold),
            ["Philippines"] = new("Sumang-ayon sa ", "Patakaran sa Privacy", " & ", "Mga Tuntunin ng Paggamit", "", Gold),
            ["Indonesia"] = new("Setuju dengan ", "Kebijakan Privasi", " & ", "Ketentuan Penggunaan", "", Gold),
            ["Mexico"] = new("Acepte la ", "Política de privacidad", " y ", "Términos de uso", "", Gold),
            ["VietNam"] = new("Đồng ý với ", "Chính sách Bảo mật", " & ", "Điều khoản Sử dụng", "", Gold),
            ["Spain"] = spanish,
            ["Peru"] = spanish,
            ["Chile"] = spanish,
            ["Italy"] = new("Accetto il ", "politica sulla riservatezza", " & ", "Termini di utilizzo", "", "F5B856"),
            ["Poland"] = new("Zgadzam się ", "Polityka prywatności", " & ", "Warunki korzystania", "", "F5B856"),
        };
    }
}
