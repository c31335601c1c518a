namespace Plankora.Engine.UI;

/// <summary>
/// How a filled image grows. <see cref="Image.FillOrigin"/> picks the side it grows from: for Horizontal 0 is left
/// and 1 right; for Vertical 0 is bottom and 1 top; for Radial360 0 is bottom, 1 right, 2 top and 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
