using System.Globalization;

namespace Plankora.Native;

/// <summary>
/// The device's country as the game's native contract names it ("LANG_JP"), read from the system locale
/// (<c>LC_ALL</c>, then <c>LANG</c>, then the process culture) or from an override. Any country outside the 15 is
/// "LANG_OTH".
/// </summary>
public static class LocaleCountry
{
    public const string Other = "LANG_OTH";

    private static readonly (string Region, string Code, string Name)[] countries =
    [
        ("RU", "LANG_RU", "Russia"), ("KR", "LANG_KR", "Korea"), ("US", Other, "America"), ("JP", "LANG_JP", "Japan"),
        ("BR", "LANG_PT", "Brazil"), ("TH", "LANG_TH", "Thailand"), ("PH", "LANG_PH", "Philippines"),
        ("ID", "LANG_ID", "Indonesia"), ("MX", "LANG_MX", "Mexico"), ("VN", "LANG_VN", "VietNam"), ("ES", "LANG_ES", "Spain"),
        ("IT", "LANG_IT", "Italy"), ("PL", "LANG_PL", "Poland"), ("PE", "LANG_PE", "Peru"), ("CL", "LANG_CL", "Chile"),
    ];

    // A locale that names no region still points at one country when its language is spoken in only one of them.
    private static readonly Dictionary<string, string> byLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ru"] = "LANG_RU",
        ["ko"] = "LANG_KR",
        ["ja"] = "LANG_JP",
        ["th"] = "LANG_TH",
        ["fil"] = "LANG_PH",
        ["tl"] = "LANG_PH",
        ["id"] = "LANG_ID",
        ["vi"] = "LANG_VN",
        ["it"] = "LANG_IT",
        ["pl"] = "LANG_PL",
    };

    /// <summary>The code for the device, or for <paramref name="overrideValue"/> when it is given.</summary>
    public static string Code(string? overrideValue, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideValue))
            return Named(overrideValue) ?? FromLocale(overrideValue) ?? Other;
        var locale = environment("LC_ALL") is { Length: > 0 } all ? all
            : environment("LANG") is { Length: > 0 } lang ? lang
            : CultureInfo.CurrentCulture.Name;
        return FromLocale(locale) ?? Other;
    }

    /// <summary>The code for a country name, a native code or a two-letter region; null for anything else.</summary>
    public static string? Named(string value)
    {
        foreach (var (region, code, name) in countries)
        {
            if (string.Equals(value, name, StringComparison.OrdinalIgnoreCase) || string.Equals(value, code, StringComparison.OrdinalIgnoreCase)
                || string.Equals(value, region, StringComparison.OrdinalIgnoreCase))
                return code;
        }
        return null;
    }

    /// <summary>The code for a locale such as "ja_JP.UTF-8" or "pt-BR"; null when it names no country.</summary>
    public static string? FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        if (parts.Length >= 2 && parts[^1].Length == 2 && parts[^1].All(char.IsAsciiLetter))
        {
            var region = parts[^1].ToUpperInvariant();
            return countries.FirstOrDefault(c => c.Region == region).Code ?? Other;
        }
        return parts[0].Length > 0 && byLanguage.TryGetValue(parts[0], out var code) ? code : null;
    }
}
