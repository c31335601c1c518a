using System.Text.Json;
using System.Text.Json.Serialization;
using Plankora.Desktop.Platform;
using Plankora.Engine.Core;

namespace Plankora.Desktop.Hosting;

/// <summary>
/// Where the window was and how large, kept in a small file in the data folder so the next start opens it there.
/// The game's own store is left to the game.
/// </summary>
public static class WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>The side of the square at the middle of the window's top edge that must lie on the monitors.</summary>
    public const int GripSize = 64;

    /// <summary>The saved placement, or none when there is no file or it cannot be used (then one warning).</summary>
    public static PixelRect? Load(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var saved = JsonSerializer.Deserialize(File.ReadAllText(path), SavedJson.Default.Saved);
            if (saved is { Width: >= 64 and <= 8192, Height: >= 64 and <= 8192 })
                return new(saved.X, saved.Y, saved.Width, saved.Height);
            Log.Warning($"Window: the saved placement in {path} is out of range; opening at the default size");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Window: cannot read the saved placement in {path} ({e.Message}); opening at the default size");
        }
        return null;
    }

    /// <summary>Writes the placement whole or not at all; a failure costs only the placement, with one warning.</summary>
    public static void Save(string path, PixelRect placement)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Saved(placement.X, placement.Y, placement.Width, placement.Height), SavedJson.Default.Saved));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: cannot keep the window's placement in {path} ({e.Message})");
        }
    }

    /// <summary>
    /// The placement itself while the middle of its top edge, where a title bar is grabbed, lies on the monitors;
    /// otherwise moved (and shrunk if need be) onto the monitor nearest to it, so that a monitor unplugged since
    /// does not leave the window out of reach.
    /// </summary>
    public static PixelRect Fit(PixelRect placement, IReadOnlyList<PixelRect> monitors)
    {
        if (monitors.Count == 0)
            return placement;
        var side = Math.Min(GripSize, Math.Min(placement.Width, placement.Height));
        var grip = new PixelRect(placement.X + ((placement.Width - side) / 2), placement.Y, side, side);
        if (monitors.Sum(m => m.OverlapArea(grip)) >= (long)side * side)
            return placement;
        var nearest = monitors.MinBy(m => Distance(m, placement));
        var width = Math.Min(placement.Width, nearest.Width);
        var height = Math.Min(placement.Height, nearest.Height);
        return new(
            Math.Clamp(placement.X, nearest.X, nearest.X + nearest.Width - width),
            Math.Clamp(placement.Y, nearest.Y, nearest.Y + nearest.Height - height),
            width,
            height);
    }

    private static double Distance(PixelRect monitor, PixelRect window)
    {
        var dx = (monitor.X + (monitor.Width / 2.0)) - (window.X + (window.Width / 2.0));
        var dy = (monitor.Y + (monitor.Height / 2.0)) - (window.Y + (window.Height / 2.0));
        return (dx * dx) + (dy * dy);
    }

    internal sealed record Saved(int X, int Y, int Width, int Height);
}

[JsonSerializable(typeof(WindowPlacement.Saved))]
internal sealed partial class SavedJson : JsonSerializerContext;
