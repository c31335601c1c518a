/*
 * Puts the consent question into the player's language each time its object becomes active.
 * Loading.close opens its consent view when loadingPolicyAgree is false, and Loading.policyViewBut
 * acts on a yes or a no; this class only writes the words and underlines the refusal. The language
 * comes from the scene's Public holder, so it must be settled there before the object is
 * activated.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The question that a player who unticked the consent box must answer before playing.
public class PrivacyViewScript : MonoHandler
{
    public record Question(string Title, string Content, string Yes, string No);

    public static readonly IReadOnlyDictionary<string, Question> Questions = BuildQuestions();

    public Text? title;
    public Text? content;
    public Text? yesText;
    public GameObject? noBut;
    public Text? noText;

    /// <summary>
    /// Runs on each activation, not once as Start does, so a language changed in between is picked
    /// up the next time the question opens.
    /// </summary>
    protected override void OnEnable()
    {
        // A language without an entry leaves the texts as they were, with no fallback to America.
        // Each text field may be left unset on its own.
        if (Questions.TryGetValue(Public.For(Scene).Language, out var question))
        {
            title?.Content = question.Title;
            content?.Content = question.Content;
            yesText?.Content = question.Yes;
            noText?.Content = question.No;
        }
        // Comes after the texts are filled, so the text handed to CreateLink already has its
        // wording for this language. With no UnderLineText on the button, or with autoLink off,
        // nothing is underlined.
        if (noBut?.GetComponent<UnderLineText>() is { autoLink: true } underline)
            underline.CreateLink(underline.text, null);
    }

    /// <summary>
    /// The keys must match Public.CountryKeys letter for letter, as the lookup is case-sensitive. A
    /// repeated key would not throw: the later entry replaces the earlier one.
    /// </summary>
    private static Dictionary<string, Question> BuildQuestions()
    {
        // One record serves Mexico, Spain, Peru and Chile, so a change of wording here reaches all
        // four.
        var spanish = new Question("Entrar en el juego?",
            "Después de aceptar la Política de privacidad y los Términos de uso podemos brindarle servicios de juegos, ¿Confirmar el acuerdo?", "Sí", "NO");
        return new()
        {
            ["America"] = new("Enter The Game？",
                "After agreeing to the Privacy Policy & Terms of Use can we provide you with game services, Confirm the agreement？", "YES", "No"),
            ["Russia"] = new("Заходи в игру?",
                "После согласия с Политикой конфиденциальности иУсловиями использования можем ли мы предоставить вам игровые услуги, подтвердите соглашение？", "Да", "НЕТ"),
            ["Korea"] = new("게임에 들어가세요?",
                "개인 정보 보호 정책 및 이용 약관 에 동의 한 후 게임 서비스를 제공 할 수 있습니까? 동의를 확인 하시겠습니까?", "예", "아니"),
            ["Japan"] = new("ゲームに参加しますか？",
                "プライバシーポリシー と\n利用規約 に同意した後、\nゲームサービスを提供でき\nますか？同意を確認しますか？", "はい", "いいえ"),
            ["Brazil"] = new("Entre no jogo？",
                "Depois de concordar com a Política de Privacidade e Termos de Uso podemos fornecer serviços de jogo, confirme o contrato？", "Sim", "NÃO"),
            ["Thailand"] = new("เข้าเกม？",
                "หลังจากที่ยอมรับ นโยบายความเป็นส่วนตัว & ข้อกำหนดการใช้งาน เราสามารถให้บริการเกมแก่คุณ ยืนยันข้อตกลงได้หรือไม่", "ใช่", "ไม่"),
            ["Philippines"] = new("Ipasok ang Laro?",
                "Pagkatapos sumang-ayon sa Patakaran sa Privacy & Mga Tuntunin ng Paggamit maaari ba kaming magbigay sa iyo ng mga serbisyo sa laro, Kumpirmahin ang kasunduan？", "Oo", "HINDI"),
            ["Indonesia"] = new("Masukkan Permainan",
                "Setelah menyetujui Kebijakan Privasi & Ketentuan Penggunaan dapatkah kami memberi Anda layanan game, Konfirmasikan perjanjiannya？", "Ya", "TIDAK"),
            ["Mexico"] = spanish,
            ["Spain"] = spanish,
            ["Peru"] = spanish,
            ["Chile"] = spanish,
            ["VietNam"] = new("Tham gia trò chơi？",
                "Sau khi đồng ý với Chính sách Bảo mật & Điều khoản Sử dụng, chúng tôi có thể cung cấp cho bạn các dịch vụ trò chơi không, Hãy xác nhận thỏa thuận？", "Đúng", "KHÔNG"),
            ["Italy"] = new("Entra nel gioco？",
                "Dopo aver accettato l'informativa sulla privacy e i termini di utilizzo, possiamo fornirti servizi di gioco, confermare l'accordo？", "SÌ", "NO"),
            ["Poland"] = new("Wejdź do gry?",
                "Czy po wyrażeniu zgody na Politykę prywatności i warunki użytkowania możemy świadczyć usługi gier, Potwierdź zgodę？", "TAK", "NIE"),
        };
    }
}
