namespace Plankora.Engine.Core;

// The engine finds a component's fields, constructors and methods through reflection. The native build keeps the
// game's own assemblies whole and every compiled member's metadata (the desktop project's Native configuration), so
// what it looks for is there; the trimmer cannot see that and warns.
internal static class KeptWhole
{
    public const string Justification = "The native build keeps the game's assemblies whole, with every member's metadata.";
}
