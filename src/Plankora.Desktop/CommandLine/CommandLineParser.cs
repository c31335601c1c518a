/*
 * Walks the arguments once from left to right and builds up an options record, one switch case per
 * option. Split cuts an argument into name and inline value, the local function Value fetches the
 * value from there or from the next argument, and each case checks its own format. Problems travel
 * through the local variable error, which is looked at after every option, so the first bad one
 * ends the parse. Rules that involve several options wait until the loop is over, because the
 * options may come in any order.
 */
using System.Globalization;
using Plankora.Game;

namespace Plankora.Desktop.CommandLine;

/// <summary>Turns the arguments into <see cref="LaunchOptions"/>, or into a message saying what was wrong.</summary>
public static class CommandLineParser
{
    public const int UsageExitCode = 2;

    /// <summary>Frames that a window run with a screenshot but no frame count lasts.</summary>
    public const int ScreenshotFrames = 120;

    /// <summary>The longest value taken, the longest path Linux accepts.</summary>
    public const int MaxValueLength = 4096;

    /// <summary>
    /// The frame counts, the size limits and the accepted words are typed out here by hand, so a
    /// change to a constant or a case below has to be repeated in this text.
    /// </summary>
    public const string Usage =
        """
        Usage: plankora [options]

          --data-dir DIR         keep settings, logs and analytics in DIR
          --frames N             quit after N frames
          --screenshot FILE      save the last frame as a PNG, then quit (after 120 frames unless --frames)
          --bot                  play by itself through pointer input
          --headless             run without a window, at a fixed 1/60 s step (600 frames unless --frames)
          --games N              with --bot --headless: play N whole fresh games, one summary line each
                                 (without it, the bot plays on the stored game for --frames frames)
          --state-out FILE       with --headless: write what the game in progress shows, as JSON, at the end
          --bot-hold lines|gameover|reward
                                 the bot stops for a screenshot: holding a preview that completes two lines,
                                 at the game over, or at the reward popup
          --popup ID             open this popup 3 s after start, once the attribution status is in
                                 (Wangzhuan, Withdraw, Language, Setting, AddProp, gameOver), for screenshots
          --seed N               seed the random number generator
          --country CODE         pretend the device is in this country, by name or code (e.g. VietNam, LANG_JP)
          --cash on|off          force the attribution status that turns cash rewards on or off
          --colour-blind on|off  store the choice of block shapes that tell the colours apart
          --reduced-motion on|off
                                 store the choice of reduced motion: no board shake, short flights, no spinning text
          --ads succeed|fail|timeout|ask
                                 how rewarded videos end
          --debug                turn on the bridge's debug switch
          --verbose              show the game's information lines on the terminal too, not only in the log
          --size WxH             window size in pixels (default 540x960, or as the window was last left)
          --demo                 show the engine's demo scene instead of the game
          --bench-render N       time frames that draw N sprites, print the medians, quit
          --bench-play N         time N frames of the bot playing in the window, vsync off, print the figures, quit
          --bench-startup        print when the first frame was presented, quit
          --check-still N        the bot plays N frames in the window, each drawn twice, through the kept picture
                                 and quad by quad, and compared pixel by pixel; prints the differences, quits
          --check-screenshot FILE
                                 exit 0 when the PNG holds more than one colour
          --help                 show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Each case replaces this record with a changed copy, so when an option is given twice the
        // later value wins.
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            string? error = null;

            // Call this at most once per option: without an inline value it moves i on to the next
            // argument, and a second call would swallow one more. An argument that starts with two
            // dashes is left alone as the next option, so "--data-dir --bot" reports a missing
            // value, while "--seed -5" works. A value that does start with two dashes can only be
            // given inline, as in "--popup=--x".
            string? Value()
            {
                var value = inlineValue;
                if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                // Sets error on every call, to null for a good value, so a case must do its own
                // checks after this call and not before.
                error = value switch
                {
                    null => $"{name} needs a value",
                    "" => $"{name} needs a value, not an empty one",
                    { Length: > MaxValueLength } => $"{name} takes at most {MaxValueLength} characters, not {value.Length}",
                    _ => null,
                };
                // Null tells the case to skip its work; the reason is already in error.
                return error is null ? value : null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--bot":
                    options = options with { Bot = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--bench-startup":
                    options = options with { BenchStartup = true };
                    break;
                case "--data-dir":
                    // Made absolute against the directory current at parse time, so a relative
                    // path keeps its meaning if that directory changes later.
                    if (Value() is { } dir)
                        options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--games":
                    // When PositiveInt refuses the text it returns 0, which does land in the
                    // record; the error check after the switch then drops the whole record, so no
                    // caller sees that 0.
                    if (Value() is { } games)
                        options = options with { Games = PositiveInt(name, games, ref error) };
                    break;
                case "--bot-hold":
                    if (Value() is { } hold)
                    {
                        if (hold is "lines" or "gameover" or "reward")
                            options = options with { BotHold = hold };
                        else
                            error = $"--bot-hold expects lines, gameover or reward, not '{hold}'";
                    }
                    break;
                case "--popup":
                    if (Value() is { } popup)
                        options = options with { Popup = popup };
                    break;
                case "--state-out":
                    if (Value() is { } state)
                        options = options with { StateOut = Path.GetFullPath(state) };
                    break;
                case "--frames":
                    if (Value() is { } frames)
                        options = options with { Frames = PositiveInt(name, frames, ref error) };
                    break;
                case "--screenshot":
                    if (Value() is { } shot)
                        options = options with { Screenshot = Path.GetFullPath(shot) };
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        // Unlike the counts, a seed may be negative or zero, hence the style that
                        // allows a sign.
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                            options = options with { Seed = s };
                        else
                            error = $"--seed expects a whole number, not '{seed}'";
                    }
                    break;
                case "--country":
                    if (Value() is { } country)
                    {
                        // Stores the spelling of the game's own key, whatever was typed: "LANG_JP"
                        // and "lang_jp" both end up as the same key.
                        if (CountryKey(country) is { } key)
                            options = options with { Country = key };
                        else
                            error = $"--country expects one of {string.Join(", ", Public.CountryKeys)} or its LANG_ code, not '{country}'";
                    }
                    break;
                case "--cash":
                    if (Value() is { } cash)
                    {
                        // The words are matched exactly, so "On" is refused; after this test,
                        // anything that is not "on" must be "off".
                        if (cash is "on" or "off")
                            options = options with { Cash = cash == "on" };
                        else
                            error = $"--cash expects on or off, not '{cash}'";
                    }
                    break;
                case "--colour-blind" or "--reduced-motion":
                    if (Value() is { } choice)
                    {
                        // Two options share this case, so the name decides which setting is
                        // written, and a new option added to the label needs its own branch here.
                        if (choice is not ("on" or "off"))
                            error = $"{name} expects on or off, not '{choice}'";
                        else if (name == "--colour-blind")
                            options = options with { ColourBlind = choice == "on" };
                        else
                            options = options with { ReducedMotion = choice == "on" };
                    }
                    break;
                case "--ads":
                    if (Value() is { } ads)
                    {
                        // Enum.TryParse also takes numbers and comma-separated lists: "1" would
                        // pass as Fail and "7" as a value with no name. Demanding letters only
                        // leaves just the names, in any case.
                        if (Enum.TryParse<AdsMode>(ads, ignoreCase: true, out var mode) && ads.All(char.IsLetter))
                            options = options with { Ads = mode };
                        else
                            error = $"--ads expects succeed, fail, timeout or ask, not '{ads}'";
                    }
                    break;
                case "--size":
                    if (Value() is { } size)
                    {
                        // The positional pattern does not match null, so a size that ParseSize
                        // refused goes to the error branch. SizeGiven records that the size was
                        // asked for, which the numbers alone could not show when they equal the
                        // default.
                        if (ParseSize(size) is var (w, h))
                            options = options with { Width = w, Height = h, SizeGiven = true };
                        else
                            error = $"--size expects WIDTHxHEIGHT between 64 and 8192, not '{size}'";
                    }
                    break;
                case "--bench-render":
                    if (Value() is { } count)
                        options = options with { BenchRender = PositiveInt(name, count, ref error) };
                    break;
                case "--bench-play":
                    // Turns the bot on by itself, so "--bench-play 300" is enough without "--bot".
                    if (Value() is { } played)
                        options = options with { BenchPlay = PositiveInt(name, played, ref error), Bot = true };
                    break;
                case "--check-still":
                    if (Value() is { } checkedFrames)
                        options = options with { CheckStill = PositiveInt(name, checkedFrames, ref error), Bot = true };
                    break;
                case "--check-screenshot":
                    if (Value() is { } check)
                        options = options with { CheckScreenshot = Path.GetFullPath(check) };
                    break;
                default:
                    // Quotes the argument as it was typed, inline value included; i still points
                    // at it, because no value was fetched in this case.
                    error = $"unknown option '{args[i]}'";
                    break;
            }

            // Must come before the next turn, which starts with a fresh error and would forget
            // this one.
            if (error is not null)
                return CommandLineResult.Failure(error);
        }

        // Checked on the finished record, so "--headless --screenshot a.png" and the reverse order
        // give the same message. With several conflicts, the first matching arm is the one
        // reported.
        if (Conflict(options) is { } conflict)
            return CommandLineResult.Failure(conflict);
        // Only fills a gap: "--screenshot a.png --frames 10" keeps its 10 frames.
        if (options.Screenshot is not null && options.Frames is null)
            options = options with { Frames = ScreenshotFrames };
        return CommandLineResult.Success(options);
    }

    // Options that would otherwise be ignored without a word.
    private static string? Conflict(LaunchOptions options) => options switch
    {
        { Headless: true, Screenshot: not null } => "--screenshot needs a window and cannot be used with --headless",
        { Games: not null, Bot: false } or { Games: not null, Headless: false } => "--games needs --bot and --headless",
        { StateOut: not null, Headless: false } => "--state-out needs --headless",
        { BotHold: not null, Bot: false } => "--bot-hold needs --bot",
        { BotHold: not null, Headless: true } => "--bot-hold needs a window and cannot be used with --headless",
        { Popup: not null, Headless: true } => "--popup needs a window and cannot be used with --headless",
        { BenchPlay: not null, Headless: true } => "--bench-play needs a window and cannot be used with --headless",
        { CheckStill: not null, Headless: true } => "--check-still needs a window and cannot be used with --headless",
        _ => null,
    };

    /// <summary>
    /// "--size=540x960" gives "--size" and "540x960"; an argument without an inline value comes
    /// back whole with null, and "--seed=" gives an empty value, which Value refuses.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        // Only the first equals sign cuts, so a path may hold more of them. Its index must exceed
        // 2 to leave a name after the dashes: "--=x" stays whole and ends as an unknown option.
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    // The game's key of the country named by its key or its native code, in any case; null for neither.
    private static string? CountryKey(string keyOrCode)
    {
        // The keys and codes are read as parallel arrays, so a country must sit at the same index
        // in both.
        for (var i = 0; i < Public.CountryKeys.Length; i++)
        {
            if (string.Equals(keyOrCode, Public.CountryKeys[i], StringComparison.OrdinalIgnoreCase)
                || string.Equals(keyOrCode, Public.CountryCodes[i], StringComparison.OrdinalIgnoreCase))
                return Public.CountryKeys[i];
        }
        return null;
    }

    private static int PositiveInt(string name, string text, ref string? error)
    {
        // Digits only: a sign, a space or a separator fails, as do 0 and anything beyond
        // int.MaxValue, such as 2147483648.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
            return value;
        error = $"{name} expects a positive whole number, not '{text}'";
        // A filler that means nothing on its own; callers must look at error.
        return 0;
    }

    /// <summary>
    /// Returns null for any malformed or out-of-range size, leaving the wording of the message to
    /// the caller.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // "540" gives one part and "540x960x2" three, and both are refused.
        if (parts.Length != 2)
            return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return null;
        // Both limits are included, so 64x64 and 8192x8192 pass while 63x960 does not.
        return w is >= 64 and <= 8192 && h is >= 64 and <= 8192 ? (w, h) : null;
    }
}
