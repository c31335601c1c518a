namespace Plankora.Desktop.Tests;

// The executable's own entry point opens the process-wide log file and writes to the process's console, so the tests
// that run it take turns; every other test runs side by side.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "The process-wide log and console";
}
