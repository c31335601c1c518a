/*
 * Runs CommandLineParser over argument lists and compares either the whole resulting options or
 * the exact error text. Valid lists go mostly through the Parse helper at the end, which fails the
 * test on an error; bad ones call the parser directly and read Error. One test goes through
 * Program.Main to check the exit code and the printed line, and the country test also ties the
 * option to the game's country table and to LocaleCountry.
 */
using Plankora.Desktop.CommandLine;
using Plankora.Game;
using Plankora.Native;

namespace Plankora.Desktop.Tests.CommandLine;

/// <summary>
/// One test here runs Program.Main and swaps Console.Error for the whole process, so the class must
/// stay in this collection.
/// </summary>
[Collection(ProcessWide.Name)]
public class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = Parse();

        Assert.Equal(new LaunchOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
    }

    [Fact]
    public void Every_option_of_the_design_is_understood()
    {
        // The seed shows that a value may begin with a dash: "-7" is read as a number and not as a
        // missing value.
        var options = Parse(
            "--data-dir", "/tmp/p", "--frames", "180", "--screenshot", "/tmp/s.png", "--bot", "--seed", "-7",
            "--country", "VietNam", "--cash", "off", "--ads", "timeout", "--debug", "--verbose", "--size", "1080x2340",
            "--colour-blind", "on", "--reduced-motion", "off");

        // Compares the options as one value, so an option that is parsed into the wrong property,
        // or that disturbs another, fails here too.
        Assert.Equal(
            new LaunchOptions
            {
                DataDir = "/tmp/p",
                Frames = 180,
                Screenshot = "/tmp/s.png",
                Bot = true,
                Seed = -7,
                Country = "VietNam",
                Cash = false,
                ColourBlind = true,
                ReducedMotion = false,
                Ads = AdsMode.Timeout,
                Debug = true,
                Verbose = true,
                Width = 1080,
                Height = 2340,
                SizeGiven = true,
            },
            options);
    }

    /// <summary>
    /// The same three expectations hold for both spellings, and the size is accepted with a capital
    /// or a small x.
    /// </summary>
    [Theory]
    [InlineData("--frames=30", "--size=720X1280")]
    [InlineData("--frames", "30", "--size", "720x1280")]
    public void Values_may_follow_an_equals_sign_or_a_space(params string[] args)
    {
        var options = Parse(args);

        Assert.Equal((30, 720, 1280), (options.Frames, options.Width, options.Height));
    }

    [Fact]
    public void Timing_play_in_the_window_is_the_bot_playing()
    {
        // The pattern only gives the parsed options a name within the expression; it matches
        // whatever Parse returns, so the default branch is not taken. Bot is expected to be true
        // although --bot was not passed.
        Assert.Equal((600, true), Parse("--bench-play", "600") is var o ? (o.BenchPlay, o.Bot) : default);
    }

    [Fact]
    public void A_relative_data_folder_becomes_absolute()
    {
        var options = Parse("--data-dir", "some/where");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some/where"), options.DataDir);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_ends_the_run_after_a_while()
    {
        // A screenshot alone sets Frames to ScreenshotFrames so that the run ends by itself; an
        // explicit count wins over that.
        Assert.Equal(CommandLineParser.ScreenshotFrames, Parse("--screenshot", "a.png").Frames);
        Assert.Equal(5, Parse("--screenshot", "a.png", "--frames", "5").Frames);
    }

    /// <summary>
    /// In each row the first string is the expected message and the rest are the arguments. Several
    /// rows mark a boundary: "--bot" after --frames is not swallowed as its value, --ads refuses
    /// the number 1 although the modes are an enum, and a trailing space spoils a country name. The
    /// last rows cover options that are fine alone but need, or exclude, another one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'bot'", "bot")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--bot")]
    [InlineData("--frames expects a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames expects a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--seed expects a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--cash expects on or off, not 'yes'", "--cash", "yes")]
    [InlineData("--colour-blind expects on or off, not 'yes'", "--colour-blind", "yes")]
    [InlineData("--reduced-motion needs a value", "--reduced-motion")]
    [InlineData("--ads expects succeed, fail, timeout or ask, not 'maybe'", "--ads", "maybe")]
    [InlineData("--ads expects succeed, fail, timeout or ask, not '1'", "--ads", "1")]
    [InlineData("--size expects WIDTHxHEIGHT between 64 and 8192, not '540'", "--size", "540")]
    [InlineData("--size expects WIDTHxHEIGHT between 64 and 8192, not '10x10'", "--size", "10x10")]
    [InlineData("--screenshot needs a window and cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--data-dir needs a value, not an empty one", "--data-dir", "")]
    [InlineData("--seed needs a value, not an empty one", "--seed=")]
    [InlineData("--country expects one of Russia, Korea, America, Japan, Brazil, Thailand, Philippines, Indonesia, Mexico, VietNam, Spain, Italy, Poland, Peru, Chile or its LANG_ code, not 'Vietnam '", "--country", "Vietnam ")]
    [InlineData("--country expects one of Russia, Korea, America, Japan, Brazil, Thailand, Philippines, Indonesia, Mexico, VietNam, Spain, Italy, Poland, Peru, Chile or its LANG_ code, not 'LANG_US'", "--country", "LANG_US")]
    [InlineData("--games needs --bot and --headless", "--games", "3")]
    [InlineData("--games needs --bot and --headless", "--games", "3", "--bot")]
    [InlineData("--games needs --bot and --headless", "--games", "3", "--headless")]
    [InlineData("--state-out needs --headless", "--state-out", "state.json")]
    [InlineData("--bot-hold needs --bot", "--bot-hold", "lines")]
    [InlineData("--bench-play needs a window and cannot be used with --headless", "--bench-play", "60", "--headless")]
    [InlineData("--check-still needs a window and cannot be used with --headless", "--check-still", "60", "--headless")]
    [InlineData("--bot-hold needs a window and cannot be used with --headless", "--bot", "--headless", "--bot-hold", "gameover")]
    public void Bad_arguments_say_what_is_wrong(string error, params string[] args)
    {
        var result = CommandLineParser.Parse(args);

        // Options must be null whenever there is an error, so a caller cannot start with
        // half-parsed settings.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void A_value_may_be_as_long_as_a_path_and_no_longer()
    {
        // The slash and MaxValueLength - 1 letters make exactly the longest allowed value. It is
        // an absolute path, so it comes back unchanged; one more letter is refused, with the
        // actual length in the message.
        var longest = "/" + new string('d', CommandLineParser.MaxValueLength - 1);

        Assert.Equal(longest, Parse("--data-dir", longest).DataDir);
        Assert.Equal(
            $"--screenshot takes at most {CommandLineParser.MaxValueLength} characters, not {longest.Length + 1}",
            CommandLineParser.Parse(["--screenshot", longest + "d"]).Error);
    }

    /// <summary>
    /// Whatever form is given, the options hold the key in the table's own spelling, so "lang_oth"
    /// is stored as "America".
    /// </summary>
    [Theory]
    [InlineData("VietNam", "VietNam")]
    [InlineData("chile", "Chile")]
    [InlineData("LANG_JP", "Japan")]
    [InlineData("lang_oth", "America")]
    public void A_country_is_named_by_its_key_or_its_code_in_any_case(string given, string key)
    {
        Assert.Equal(key, Parse("--country", given).Country);
    }

    // The command line takes the game's own country table, and the native side reports the game's code for each.
    [Fact]
    public void Every_country_of_the_game_is_named_by_its_key_or_code_and_the_native_side_reports_its_code()
    {
        // The two arrays are parallel: the code at an index belongs to the key at the same index,
        // so entries must be added to both in the same place.
        for (var i = 0; i < Public.CountryKeys.Length; i++)
        {
            var (key, code) = (Public.CountryKeys[i], Public.CountryCodes[i]);
            Assert.Equal((key, key), (Parse("--country", key).Country, Parse("--country", code).Country));
            // The delegate returns null whatever it is asked, so the code can come only from the
            // key.
            Assert.Equal(code, LocaleCountry.Code(key, _ => null));
        }
    }

    [Fact]
    public void A_window_can_stop_its_bot_at_the_reward_popup_or_open_a_popup_for_a_screenshot()
    {
        Assert.Equal("reward", Parse("--bot", "--bot-hold", "reward").BotHold);
        Assert.Equal("Language", Parse("--popup", "Language").Popup);
        // The popup is valid in a window, as the line above shows, and is refused only in
        // combination with --headless.
        Assert.Equal("--popup needs a window and cannot be used with --headless", CommandLineParser.Parse(["--headless", "--popup", "Language"]).Error);
    }

    [Fact]
    public void Whole_bot_games_run_headless()
    {
        // This is the accepted counterpart of the rows above in which --games lacks --bot,
        // --headless or both.
        Assert.Equal(4, Parse("--headless", "--bot", "--games", "4").Games);
    }

    [Fact]
    public void Unknown_options_exit_with_the_usage_code()
    {
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        // Console.Error belongs to the process, so it is put back even when the assertion throws;
        // otherwise later tests would write into this StringWriter.
        try
        {
            // Exit code 2 means that the arguments were refused.
            Assert.Equal(2, Program.Main(["--no-such-thing"]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Equal("plankora: unknown option '--no-such-thing'; 'plankora --help' lists the options" + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var result = CommandLineParser.Parse(["--help"]);

        Assert.True(result.Options!.Help);
        // The names are written out here and not taken from the parser, so an option is checked
        // only once it is added to this list.
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--bot", "--headless", "--seed", "--country", "--cash", "--ads", "--debug", "--verbose", "--size", "--demo", "--popup", "--help" })
            Assert.Contains(option, CommandLineParser.Usage);
    }

    /// <summary>
    /// Parses arguments that are expected to be valid. The error is checked first, so a refused
    /// list fails with the parser's own message and not with a null reference later.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        Assert.Null(result.Error);
        return result.Options!;
    }
}
