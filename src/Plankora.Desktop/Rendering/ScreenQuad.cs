namespace Plankora.Desktop.Rendering;

/// <summary>
/// A quad ready for the device: corners counter-clockwise on screen (bottom-left, bottom-right, top-right, top-left
/// of the image) and a premultiplied colour.
/// </summary>
public readonly record struct ScreenQuad(ScreenVertex A, ScreenVertex B, ScreenVertex C, ScreenVertex D, Rgba Color);
