/*
 * Picks one job from the command line and returns the exit code. The sheet, mock-up and icon modes
 * each write one output and return 0. Other arguments print the usage and return 2, and so does
 * --icon when no repository is found. With no arguments it empties the sprite folder of PNGs,
 * renders the whole catalogue into it, then writes the manifest from that same list and the window
 * icon.
 */
using Plankora.ArtGen;

if (args is ["--sheet", var sheet, .. var only])
{
    // Filtering keeps catalogue order, not the order typed, and a name that matches no sprite
    // simply drops out.
    var shown = only.Length == 0 ? SpriteCatalog.All : [.. SpriteCatalog.All.Where(s => only.Contains(s.Name))];
    ContactSheet.Write(shown, sheet);
    Console.WriteLine($"artgen: contact sheet of {shown.Count} sprites in {sheet}");
    return 0;
}

if (args is ["--mockup", var mockup])
{
    Mockup.Write(mockup);
    Console.WriteLine($"artgen: mock screen in {mockup}");
    return 0;
}

if (args is ["--icon"] && Repository.Found)
{
    var icon = AppIcon.Write();
    Console.WriteLine($"artgen: window icon in {icon}");
    return 0;
}

if (args.Length > 0)
{
    Console.Error.WriteLine("usage: artgen                         regenerate assets/sprites and sprites.json");
    Console.Error.WriteLine("       artgen --sheet FILE [NAME...]  every sprite (or the named ones) side by side");
    Console.Error.WriteLine("       artgen --mockup FILE           a sketch of a game screen made of the sprites");
    Console.Error.WriteLine("       artgen --icon                  regenerate only the window icon, assets/icon/plankora.png");
    return 2;
}

if (!Repository.Found)
{
    Console.Error.WriteLine("artgen: no repository (assets/ or Plankora.sln) above here.");
    return 1;
}

var output = Repository.Assets("sprites");
Directory.CreateDirectory(output);

// Stale sprites must not linger after a rename.
foreach (var old in Directory.EnumerateFiles(output, "*.png"))
{
    File.Delete(old);
}

long total = 0;
foreach (var sprite in SpriteCatalog.All)
{
    var path = Path.Combine(output, sprite.Name + ".png");
    SpriteRenderer.WritePng(sprite, path);
    total += new FileInfo(path).Length;
}

File.WriteAllText(Path.Combine(output, "sprites.json"), SpriteManifest.ToJson(SpriteCatalog.All));
Console.WriteLine($"artgen: {SpriteCatalog.All.Count} sprites, {total / 1024} KiB, in {output}");
Console.WriteLine($"artgen: window icon in {AppIcon.Write()}");
return 0;
