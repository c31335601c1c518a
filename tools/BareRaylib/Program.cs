/*
 * Runs one of two measurements chosen by the first argument and prints the figures as key=value
 * lines for a script to read; missing or malformed arguments print the usage and return 2. Bench
 * draws a matched layout for a number of frames and reports percentiles of frame, work and CPU
 * time. FirstFrame presents one cleared frame and reports when that happened. Both open the window
 * before any drawing or texture loading, which need its graphics context, and close it last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Plankora.Desktop.Bench;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the desktop host: a plain Raylib-cs loop that draws quads matched on count, covered pixels and
// draw calls to what the game drew, and a plain window whose first frame is timed. Both open the window with the
// game's flags and the audio device.

const int width = 540;
const int height = 960;
const int warmupFrames = 120;

// Figures the script reads are printed the same under any locale.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var mode = args.Length > 0 ? args[0] : "--help";
switch (mode)
{
    case "--bench" when args.Length > 4 && int.TryParse(args[1], out var quads) && double.TryParse(args[2], CultureInfo.InvariantCulture, out var screens)
        && int.TryParse(args[3], out var draws) && int.TryParse(args[4], out var frames):
        return Bench(quads, screens, draws, frames);
    case "--first-frame":
        return FirstFrame();
    default:
        Console.WriteLine("usage: BareRaylib --bench QUADS SCREENS DRAWS FRAMES | --first-frame");
        return 2;
}

static int Bench(int quads, double screens, int draws, int frames)
{
    SetTraceLogLevel(TraceLogLevel.Warning);
    SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
    InitWindow(width, height, "bare raylib");
    InitAudioDevice();
    // Zero lifts the frame cap, and the flags above leave out vsync, so frame times show the cost
    // of drawing and not a wait for the display.
    SetTargetFPS(0);
    var layout = MatchedLayout.Create(quads, screens, width, height);
    var sprites = FindSpriteFolder();
    var backdrop = Load(Path.Combine(sprites, "bg_main.png"));
    string[] names = ["block_red", "block_orange", "block_yellow", "block_green", "block_cyan", "block_blue", "block_purple", "block_pink"];
    var textures = names.Select(n => Load(Path.Combine(sprites, n + ".png"))).ToArray();
    // The squares change texture in as many runs as the game made draw calls, less the backdrop's.
    var runs = Math.Clamp(draws - (layout.Backdrop ? 1 : 0), 1, Math.Max(1, layout.Squares.Length));
    Console.WriteLine(
        $"bare-setup window={width}x{height} flags=msaa4x,resizable,vsync-off,audio quads={layout.QuadCount} " +
        $"backdrop={(layout.Backdrop ? $"{width}x{height}" : "none")} squares={layout.Squares.Length} " +
        $"square-px={layout.SquareSide:F1} screens={layout.Screens:F3} draw-runs={runs + (layout.Backdrop ? 1 : 0)}");

    var whole = new List<double>();
    var work = new List<double>();
    var workCpu = new List<double>();
    var clock = Stopwatch.StartNew();
    var last = clock.Elapsed.TotalMilliseconds;
    // Closing the window ends the run early, so the report prints the number of frames recorded,
    // not the number asked for.
    for (var frame = 0; frame < warmupFrames + frames && !WindowShouldClose(); frame++)
    {
        var started = clock.Elapsed.TotalMilliseconds;
        var startedCpu = ThreadCpuMilliseconds();
        BeginDrawing();
        ClearBackground(new Color(18, 20, 54, 255));
        if (layout.Backdrop)
            Draw(backdrop, 0, 0, width, height);
        for (var i = 0; i < layout.Squares.Length; i++)
        {
            var (x, y) = layout.Squares[i];
            // i * runs / Length is the number of the run a square falls in, and the remainder
            // picks its texture. With 100 squares and 10 runs, squares 0 to 9 use texture 0, 10 to
            // 19 texture 1, and run 8 wraps back to texture 0. Neighbouring runs always differ in
            // texture, which makes raylib start a new draw call.
            Draw(textures[i * runs / layout.Squares.Length % textures.Length], x, y, layout.SquareSide, layout.SquareSide);
        }
        // Work stops here, before EndDrawing submits what is still batched and swaps the buffers.
        // That cost shows only in the whole-frame time, which runs from one EndDrawing to the
        // next.
        var drawn = clock.Elapsed.TotalMilliseconds;
        var drawnCpu = ThreadCpuMilliseconds();
        EndDrawing();
        var now = clock.Elapsed.TotalMilliseconds;
        if (frame >= warmupFrames)
        {
            whole.Add(now - last);
            work.Add(drawn - started);
            workCpu.Add(drawnCpu - startedCpu);
        }
        last = now;
    }
    Console.WriteLine(
        $"bare frames={whole.Count} median-ms={Percentile(whole, 0.5):F3} p99-ms={Percentile(whole, 0.99):F3} " +
        $"work-median-ms={Percentile(work, 0.5):F3} work-p99-ms={Percentile(work, 0.99):F3} " +
        $"cpu-median-ms={Percentile(workCpu, 0.5):F3} cpu-p99-ms={Percentile(workCpu, 0.99):F3} vmhwm-kb={PeakMemoryKb()}");
    // Textures must be unloaded while the window, and with it the graphics context, still exists.
    foreach (var t in textures.Append(backdrop))
        UnloadTexture(t);
    CloseAudioDevice();
    CloseWindow();
    return 0;
}

static Texture2D Load(string path)
{
    var t = LoadTexture(path);
    // Mipmaps come before the filter, since trilinear filtering blends between mip levels and
    // raylib checks that the texture has them.
    GenTextureMipmaps(ref t);
    SetTextureFilter(t, TextureFilter.Trilinear);
    return t;
}

static void Draw(Texture2D texture, float x, float y, float w, float h) =>
    DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);

static int FirstFrame()
{
    SetTraceLogLevel(TraceLogLevel.Warning);
    SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
    InitWindow(width, height, "bare raylib");
    InitAudioDevice();
    BeginDrawing();
    ClearBackground(new Color(20, 24, 48, 255));
    EndDrawing();
    // Wall-clock time, unlike a Stopwatch reading, can be compared with a launch time noted by
    // another process.
    var presented = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    Console.WriteLine($"first-frame-unix-ms={presented} vmhwm-kb={PeakMemoryKb()}");
    CloseAudioDevice();
    CloseWindow();
    return 0;
}

// Nearest-rank percentile: 5 values at p 0.5 give ceil(2.5) - 1, index 2, the middle one. It sorts
// the caller's list in place, so frame order is lost, and returns 0 for an empty list.
static double Percentile(List<double> values, double p)
{
    values.Sort();
    return values.Count == 0 ? 0 : values[Math.Clamp((int)Math.Ceiling(p * values.Count) - 1, 0, values.Count - 1)];
}

// CPU time of the calling thread only, so time spent blocked is not counted. 2 s and 500,000,000
// ns give 2500 ms; a failed call gives NaN.
static double ThreadCpuMilliseconds()
{
    const int threadCpuClock = 3;
    return Native.ClockGetTime(threadCpuClock, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : double.NaN;
}

static string FindSpriteFolder()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "assets", "sprites");
        if (Directory.Exists(candidate))
            return candidate;
    }
    throw new DirectoryNotFoundException("assets/sprites");
}

// Reads the peak resident memory that Linux reports for this process, or 0 if the line is absent.
static long PeakMemoryKb()
{
    var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
    return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
}

internal static partial class Native
{
    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    internal static partial int ClockGetTime(int clock, out TimeSpec time);
}

/// <summary>
/// Mirrors the native timespec of 64-bit Linux, so the order and width of the two fields must not
/// change.
/// </summary>
internal readonly record struct TimeSpec(long Seconds, long Nanoseconds);
