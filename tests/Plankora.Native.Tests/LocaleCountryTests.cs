/*
 * Checks how a country code is chosen from an optional override and two locale variables, first on
 * LocaleCountry.Code directly and then through the activity's getCountry call. The variables are
 * passed in as a function, so the machine's own locale plays no part.
 */
namespace Plankora.Native.Tests;

public class LocaleCountryTests
{
    /// <summary>
    /// The first value that is set decides, even when it names no known country: "Atlantis" with a
    /// Japanese LC_ALL gives LANG_OTH, and LC_ALL "C" hides a Thai LANG.
    /// </summary>
    [Theory]
    [InlineData(null, "ja_JP.UTF-8", null, "LANG_JP")]
    [InlineData(null, null, "pt_BR.UTF-8", "LANG_PT")]
    [InlineData(null, "ko_KR.UTF-8", "en_US.UTF-8", "LANG_KR")]
    [InlineData(null, null, "es_CL.UTF-8@euro", "LANG_CL")]
    [InlineData(null, null, "en_PH", "LANG_PH")]
    [InlineData(null, null, "pt_PT.UTF-8", "LANG_OTH")]
    [InlineData(null, null, "en_US.UTF-8", "LANG_OTH")]
    [InlineData(null, null, "ru", "LANG_RU")]
    [InlineData(null, null, "es", "LANG_OTH")]
    [InlineData(null, "C", "th_TH.UTF-8", "LANG_OTH")]
    [InlineData("VietNam", "ja_JP.UTF-8", null, "LANG_VN")]
    [InlineData("japan", null, null, "LANG_JP")]
    [InlineData("LANG_MX", null, null, "LANG_MX")]
    [InlineData("it", null, null, "LANG_IT")]
    [InlineData("pl_PL", null, null, "LANG_PL")]
    [InlineData("America", "ja_JP.UTF-8", null, "LANG_OTH")]
    [InlineData("Atlantis", "ja_JP.UTF-8", null, "LANG_OTH")]
    public void The_country_comes_from_the_override_else_LC_ALL_else_LANG(string? country, string? lcAll, string? lang, string code)
    {
        string? Environment(string name) => name switch
        {
            "LC_ALL" => lcAll,
            "LANG" => lang,
            _ => null,
        };

        Assert.Equal(code, LocaleCountry.Code(country, Environment));
    }

    [Fact]
    public void The_activity_answers_getCountry_with_it()
    {
        // The environment answers Japanese for every name, so LANG_TH can only come from the
        // Country setting.
        using var f = new NativeFixture(new() { Receiver = NativeFixture.Receiver, Country = "Thailand" }, _ => "ja_JP.UTF-8");

        Assert.Equal("LANG_TH", f.Activity.CallString("getCountry"));
    }
}
