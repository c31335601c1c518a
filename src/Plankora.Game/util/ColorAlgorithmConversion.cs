using System.Globalization;
using Plankora.Engine.Core;

namespace Plankora.Game;

public static class ColorAlgorithmConversion
{
    // Reads "RRGGBB" (no leading '#'); anything after the sixth digit is ignored and alpha is 1.
    public static Color HexToColor(string hex)
    {
        if (hex.Length < 6)
            throw new FormatException($"'{hex}' is not an RRGGBB colour.");
        var r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }
}
