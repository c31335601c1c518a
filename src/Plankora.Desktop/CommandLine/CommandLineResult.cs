namespace Plankora.Desktop.CommandLine;

/// <summary>Either the parsed options or the reason they could not be parsed.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    public static CommandLineResult Success(LaunchOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}
