namespace Plankora.ArtGen;

/// <summary>Nine-slice borders in pixels, in the engine's order: left, bottom, right, top.</summary>
public readonly record struct NineSlice(int Left, int Bottom, int Right, int Top)
{
    public static NineSlice Uniform(int border) => new(border, border, border, border);

    public int[] ToArray() => [Left, Bottom, Right, Top];
}
