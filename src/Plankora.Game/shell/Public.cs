using System.Globalization;
using System.Numerics;
using System.Reflection;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The holder of the player's country, the cash switch and the counters, one per scene: it is made on first use and
// dies with its scene, so the next run starts from the stored values only. The flags that a phone keeps for the whole
// process are fields here too, for the same reason.
public class Public
{
    public LocalStorage localStorage;
    // Nothing fills or reads it.
    public List<object> LevelInfo = [];
    public List<MoreCountryMoney> MoneyInfo = [];
    public int hasShowScore;
    public bool isWangzhuan;
    public string Language = "America";
    public cMoreIntMoney MoreIntMoney;
    public int[] event_LevelPoi = [1, 2, 3, 4, 5, 7, 10, 15, 20, 30, 50, 100, 150, 200, 250, 300];
    public int[] event_GameTime = [1, 3, 5, 10, 20, 60];

    public bool hasShowAgreement;
    public bool isATTUser;
    public int showScoreMark;
    public bool loadingPolicyAgree = true;
    public int loadingPolicyShow;

    // The privacy-policy and terms-of-use pages, settings of the build.
    public static readonly string privateStr = BuildSetting("PrivacyPage");
    public static readonly string teamStr = BuildSetting("TermsPage");

    // The 15 countries in index order, the code that the native side reports for each, and the currency and symbol
    // that its money texts show.
    public static readonly string[] CountryKeys =
        ["Russia", "Korea", "America", "Japan", "Brazil", "Thailand", "Philippines", "Indonesia", "Mexico", "VietNam", "Spain", "Italy", "Poland", "Peru", "Chile"];

    public static readonly string[] CountryCodes =
        ["LANG_RU", "LANG_KR", "LANG_OTH", "LANG_JP", "LANG_PT", "LANG_TH", "LANG_PH", "LANG_ID", "LANG_MX", "LANG_VN", "LANG_ES", "LANG_IT", "LANG_PL", "LANG_PE", "LANG_CL"];

    public static readonly Currency[] CountryCurrencies =
    [
        Currency.RUB, Currency.KRW, Currency.USD, Currency.JPY, Currency.BRL, Currency.THB, Currency.PHP, Currency.IDR, Currency.MXI,
        Currency.VND, Currency.GBP, Currency.GBP, Currency.PLN, Currency.PEN, Currency.CLP,
    ];

    public static readonly string[] CurrencySymbols = ["₽", "원", "$", "円", "R$", "฿", "₱", "RP", "Mex$", "₫", "€", "€", "zł", "S/.", "CLP$"];

    public const int AMERICA = 2;

    private readonly GameRandom random;

    public Public(StoredSettings store, GameRandom random)
    {
        localStorage = new LocalStorage(store);
        MoreIntMoney = new cMoreIntMoney(store);
        this.random = random;
    }

    public static Public Instance => For(Scene.Current ?? throw new InvalidOperationException("No scene is running."));

    public static Public For(Scene scene) => scene.Registry.GetOrAdd(() => new Public(scene.GetSystem<SettingsSystem>().Store, scene.Random));

    // The country whose native code this is; nothing for any other text.
    public static string? KeyForCode(string code)
    {
        var index = Array.IndexOf(CountryCodes, code);
        return index < 0 ? null : CountryKeys[index];
    }

    // The index of the current country; America's for a key outside the 15.
    public static int countryIndex() => Instance.CountryIndex;

    public int CountryIndex => IndexOf(Language) is var index and >= 0 ? index : AMERICA;

    // The position of a key in the country list, or -1.
    public static int IndexOf(string key) => Array.IndexOf(CountryKeys, key);

    // (max - min + 1) * r + min for a random r in [0, 1], rounded down to that many decimals: with none,
    // GetRandom(10, 20, 0) is 10 to 20 and GetRandom(-1.5, 1.5, 0) is -2 to 2.
    public float GetRandom(float min, float max, int decimals)
    {
        var scale = MathF.Pow(10, decimals);
        var value = (max - min + 1) * random.Range(0f, 1f) + min;
        return MathF.Floor(value * scale) / scale;
    }

    // The money text: the general form with at most seven significant digits, cut to length characters from startX,
    // with a trailing "." dropped. Amounts that the general form would write in scientific notation are written out,
    // and the cut never goes into the whole part, so a large total shows in full.
    public static string SubFloatToString(float number, int startX, int length)
    {
        var s = number.ToString("G7", CultureInfo.InvariantCulture);
        if (s.Contains('E'))
        {
            // A large amount is a whole number: written out from the shortest text that reads back as the same float.
            var shortest = MathF.Abs(number) >= 1 ? number.ToString("R", CultureInfo.InvariantCulture) : s;
            s = shortest.Contains('E') ? WrittenOut(shortest) : shortest;
        }
        if (s.Length > length)
        {
            var point = s.IndexOf('.');
            var end = Math.Max(startX + length, point < 0 ? s.Length : point);
            s = s[Math.Min(startX, s.Length)..Math.Min(end, s.Length)];
            // A cut inside the fraction can leave zeros that the general form never writes.
            if (s.Contains('.'))
                s = s.TrimEnd('0');
        }
        if (s.EndsWith('.'))
            s = s[..^1];
        Log.Info(s);
        return s;
    }

    // "1.234568E+07" as "12345680", "1.2E-05" as "0.000012".
    private static string WrittenOut(string scientific)
    {
        var e = scientific.IndexOf('E');
        var exponent = int.Parse(scientific[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var sign = scientific.StartsWith('-') ? "-" : "";
        var digits = scientific[sign.Length..e].Replace(".", "");
        if (exponent >= 0)
        {
            var whole = digits.PadRight(exponent + 1, '0');
            var fraction = digits.Length > exponent + 1 ? "." + digits[(exponent + 1)..] : "";
            return sign + whole[..(exponent + 1)] + fraction;
        }
        return sign + "0." + new string('0', -exponent - 1) + digits;
    }

    private static string BuildSetting(string key) =>
        typeof(Public).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value
        ?? throw new InvalidOperationException($"The build sets no {key}.");

    // Whether a box, given by its corners (Rect), overlaps the rectangle of rect2
    // centred on its local position. Edges are truncated to whole numbers and comparisons are strict, so boxes that
    // only touch do not overlap.
    public static bool RectBoundsColli(Rect rect1, Transform rect2)
    {
        var size = rect2 is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
        var center = rect2.LocalPosition;
        var left1 = (int)rect1.X;
        var top1 = (int)rect1.YMax;
        var left2 = (int)(center.X - size.X / 2);
        var top2 = (int)(center.Y + size.Y / 2);
        return left2 + size.X > left1 && left1 + rect1.Width > left2 &&
               top2 - size.Y < top1 && top1 - rect1.Height < top2;
    }
}
