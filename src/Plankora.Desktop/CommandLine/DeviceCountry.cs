namespace Plankora.Desktop.CommandLine;

/// <summary>
/// The countries the game knows: the key it stores and the code the native side reports for a device there.
/// </summary>
public static class DeviceCountry
{
    public static IReadOnlyList<(string Key, string Code)> All { get; } =
    [
        ("Russia", "LANG_RU"),
        ("Korea", "LANG_KR"),
        ("America", "LANG_OTH"),
        ("Japan", "LANG_JP"),
        ("Brazil", "LANG_PT"),
        ("Thailand", "LANG_TH"),
        ("Philippines", "LANG_PH"),
        ("Indonesia", "LANG_ID"),
        ("Mexico", "LANG_MX"),
        ("VietNam", "LANG_VN"),
        ("Spain", "LANG_ES"),
        ("Italy", "LANG_IT"),
        ("Poland", "LANG_PL"),
        ("Peru", "LANG_PE"),
        ("Chile", "LANG_CL"),
    ];

    /// <summary>The key of the country named by its key or its code, in any case; null for neither.</summary>
    public static string? FindKey(string keyOrCode)
    {
        foreach (var (key, code) in All)
        {
            if (string.Equals(keyOrCode, key, StringComparison.OrdinalIgnoreCase)
                || string.Equals(keyOrCode, code, StringComparison.OrdinalIgnoreCase))
                return key;
        }
        return null;
    }
}
