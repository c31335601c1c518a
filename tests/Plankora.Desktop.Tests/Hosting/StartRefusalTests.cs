/*
 * Feeds Program.Main with starts that must be refused, and checks the exit code, the single error
 * line and that no settings store was created. Each case is a label: Arrange prepares the files or
 * folders it needs below a temporary root and returns the arguments, then Run calls the program
 * with the console redirected. Write protections are collected in a list, so that Dispose can lift
 * them before it deletes the root.
 */
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Storage;

namespace Plankora.Desktop.Tests.Hosting;

/// <summary>Starts that cannot go well end before anything is written, with one line on standard error and code 2.</summary>
[Collection(ProcessWide.Name)]
public sealed class StartRefusalTests : IDisposable
{
    /// <summary>
    /// Hint and Help have to be constants, because attribute arguments accept interpolated strings
    /// only when all their parts are constant.
    /// </summary>
    private const string Hint = "choose another folder with --data-dir";
    private const string Help = "'plankora --help' lists the options";

    private readonly string root = Directory.CreateTempSubdirectory("plankora-refusal").FullName;
    private readonly List<WriteProtection> protections = [];

    /// <summary>
    /// Only a path: nothing exists there until a case in Arrange creates a file or a folder.
    /// </summary>
    private string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        // Lifted before the deletion, which could fail on a folder that is still protected.
        foreach (var protection in protections)
            protection.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("data folder is a file", $"the data folder ROOT/data is a file, not a folder; move the file away or {Hint}")]
    [InlineData("data folder below a file", $"the data folder ROOT/data/game cannot be made, because ROOT/data is a file; move the file away or {Hint}")]
    [InlineData("data folder not writable", $"cannot write to the data folder ROOT/data (permission denied); {Hint}")]
    [InlineData("data folder in a folder not writable", $"cannot create the data folder ROOT/data/game (permission denied); {Hint}")]
    [InlineData("data folder name too long", "the data folder path is too long (")]
    [InlineData("data folder empty", $"--data-dir needs a value, not an empty one; {Help}")]
    [InlineData("data folder longer than a path", $"--data-dir takes at most 4096 characters, not 4097; {Help}")]
    [InlineData("state into a missing folder", "--state-out ROOT/missing/state.json: the folder ROOT/missing does not exist; create it or give another path")]
    [InlineData("state into a folder", "--state-out ROOT is a folder; give a file path")]
    [InlineData("games without the bot", $"--games needs --bot and --headless; {Help}")]
    [InlineData("unknown country", "--country expects one of Russia, Korea, America, Japan, Brazil, Thailand, Philippines, Indonesia, Mexico, VietNam, Spain, Italy, Poland, Peru, Chile or its LANG_ code, not 'Narnia'; " + Help)]
    [InlineData("empty country", $"--country needs a value, not an empty one; {Help}")]
    public void A_start_that_cannot_go_well_is_refused_in_one_line(string problem, string message)
    {
        var (exit, errors) = Run(Arrange(problem));

        Assert.Equal(2, exit);
        // ROOT stands in the messages because the temporary folder is unknown when the attributes
        // are compiled. Only the start is compared, so the case of the overlong name can leave out
        // what follows its bracket.
        Assert.StartsWith("plankora: " + message.Replace("ROOT", root), Assert.Single(errors));
        // Searches all folders below the root, so a store created in a place other than the
        // requested one is found as well.
        Assert.Empty(Directory.GetFiles(root, StoredSettings.FileName, SearchOption.AllDirectories));
    }

    private string[] Arrange(string problem)
    {
        switch (problem)
        {
            case "data folder is a file":
                File.WriteAllText(Data, "");
                return ["--headless", "--data-dir", Data];
            case "data folder below a file":
                File.WriteAllText(Data, "");
                // The parent of the requested folder is a file, so the message has to name both
                // paths.
                return ["--headless", "--data-dir", Path.Combine(Data, "game")];
            case "data folder not writable":
                Directory.CreateDirectory(Data);
                // The folder must exist before it can be protected, and the list keeps the
                // protection in force until Dispose.
                protections.Add(new(Data));
                return ["--headless", "--data-dir", Data];
            case "data folder in a folder not writable":
                Directory.CreateDirectory(Data);
                protections.Add(new(Data));
                return ["--headless", "--data-dir", Path.Combine(Data, "game")];
            case "data folder name too long":
                // One character more than the 255 that common file systems allow for a single
                // name, while the path as a whole stays well below the 4096 limit tested further
                // down.
                return ["--headless", "--data-dir", Path.Combine(root, new string('d', 256))];
            case "data folder empty":
                return ["--headless", "--data-dir", ""];
            case "data folder longer than a path":
                // The slash and 4096 letters make 4097 characters, one over the limit and the
                // number quoted in the message.
                return ["--headless", "--data-dir", "/" + new string('d', 4096)];
            case "state into a missing folder":
                return ["--headless", "--data-dir", Data, "--state-out", Path.Combine(root, "missing", "state.json")];
            case "state into a folder":
                return ["--headless", "--data-dir", Data, "--state-out", root];
            case "games without the bot":
                return ["--headless", "--games", "2", "--data-dir", Data];
            case "unknown country":
                return ["--headless", "--country", "Narnia", "--data-dir", Data];
            case "empty country":
                // The value is empty after an equals sign here, while the empty data folder above
                // is passed as an argument of its own, so both spellings are covered.
                return ["--headless", "--country=", "--data-dir", Data];
            default:
                // A label in the test data without a case here fails loudly and does not run some
                // default start.
                throw new ArgumentOutOfRangeException(nameof(problem), problem, null);
        }
    }

    /// <summary>
    /// Runs the program in this process and returns its exit code with the non-empty lines of
    /// standard error. Standard output is captured only to keep it off the test console. Both
    /// writers are restored even if Main throws.
    /// </summary>
    private static (int Exit, string[] Errors) Run(string[] args)
    {
        var (error, output) = (new StringWriter(), new StringWriter());
        var (oldError, oldOutput) = (Console.Error, Console.Out);
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            var exit = Program.Main(args);
            // Dropping empty entries keeps the final line break from counting as a second line,
            // which the check for a single error depends on.
            return (exit, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOutput);
        }
    }
}
