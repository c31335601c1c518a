using System.Globalization;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;

namespace Plankora.Desktop.Checks;

/// <summary>
/// The bot plays in the window, and every frame is drawn twice: as the game draws it, through the kept picture of
/// what rests, and again quad by quad from the same render list; the two are read back and compared pixel by pixel.
/// </summary>
/// <remarks>
/// The kept picture differs from drawing every quad on a few antialiased edge pixels (a translucent quad drawn over a
/// kept edge blends with that pixel's resolved colour rather than with each of its samples): up to 2 levels of 255 in
/// 1,500 frames of play, fresh and on a game in progress. A frame with any channel further off than
/// <see cref="Tolerance"/> fails the check.
/// </remarks>
public static class StillCheck
{
    public const int Tolerance = 16;

    public static int Run(WindowHost host, RaylibAdapter window, TextureCache textures, int frames)
    {
        var whole = new QuadRenderer(new WithoutTargets(window), textures);
        var (worst, badFrames, drawnFrames) = (0, 0, 0);
        for (var frame = 0; frame < frames; frame++)
        {
            if (!host.Step())
                break;
            drawnFrames++;
            host.Draw();
            var kept = window.ReadFrame();
            var (width, height) = host.WindowSize;
            whole.Overlays.Clear();
            whole.Overlays.AddRange(host.Overlays);
            whole.Draw(host.RenderList, width, height);
            var drawn = window.ReadFrame();
            var (most, count) = Compare(kept, drawn);
            worst = Math.Max(worst, most);
            if (most > Tolerance)
            {
                badFrames++;
                if (badFrames <= 5)
                    Console.WriteLine($"still-check frame {frame}: {count} pixels differ, by up to {most} levels");
            }
            host.Present();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"still-check frames={drawnFrames} frames-over-tolerance={badFrames} most-levels={worst} tolerance={Tolerance}"));
        return badFrames == 0 ? 0 : 1;
    }

    // The largest difference of any channel, and how many pixels differ at all.
    private static (int Most, int Count) Compare(byte[] a, byte[] b)
    {
        if (a.Length != b.Length)
            return (255, Math.Max(a.Length, b.Length) / 4);
        var (most, count) = (0, 0);
        for (var i = 0; i < a.Length; i += 4)
        {
            var d = Math.Max(Math.Max(Math.Abs(a[i] - b[i]), Math.Abs(a[i + 1] - b[i + 1])), Math.Abs(a[i + 2] - b[i + 2]));
            if (d == 0)
                continue;
            count++;
            most = Math.Max(most, d);
        }
        return (most, count);
    }

    // A device that cannot make render targets, so that its renderer draws every quad every frame.
    private sealed class WithoutTargets(IGraphicsDevice device) : IGraphicsDevice
    {
        public int WhiteTexture => device.WhiteTexture;

        public int CreateTexture(TextureData data) => device.CreateTexture(data);

        public void UpdateTexture(int texture, int firstRow, int rows, ReadOnlySpan<byte> rgba) =>
            device.UpdateTexture(texture, firstRow, rows, rgba);

        public void UnloadTexture(int texture) => device.UnloadTexture(texture);

        public void Clear(Rgba color) => device.Clear(color);

        public void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads) => device.DrawQuads(texture, quads);

        public int CreateRenderTarget(int width, int height) => 0;

        public void BeginRenderTarget(int target, Rgba? clear) => throw new InvalidOperationException("no render targets here");

        public void EndRenderTarget() => throw new InvalidOperationException("no render targets here");

        public void UnloadRenderTarget(int target)
        {
        }
    }
}
