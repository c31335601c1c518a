using System.Diagnostics;
using System.Numerics;
using Plankora.Desktop.Bench;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the desktop host: a plain Raylib-cs loop that draws N textured quads, and a plain window
// whose first frame is timed. It uses the same sprites and the same frame shape as `plankora --bench-render`.

const int width = 540;
const int height = 960;
const int warmupFrames = 60;
const int measuredFrames = 300;

var mode = args.Length > 0 ? args[0] : "--help";
switch (mode)
{
    case "--bench" when args.Length > 1 && int.TryParse(args[1], out var count):
        return Bench(count);
    case "--first-frame":
        return FirstFrame();
    default:
        Console.WriteLine("usage: BareRaylib --bench N | --first-frame");
        return 2;
}

static int Bench(int count)
{
    SetTraceLogLevel(TraceLogLevel.Warning);
    SetConfigFlags(ConfigFlags.Msaa4xHint);
    InitWindow(width, height, "bare raylib");
    SetTargetFPS(0);
    var sprites = FindSpriteFolder();
    string[] names = ["block_red", "block_orange", "block_yellow", "block_green", "block_cyan", "block_blue", "block_purple", "block_pink"];
    var textures = names.Select(n =>
    {
        var t = LoadTexture(Path.Combine(sprites, n + ".png"));
        GenTextureMipmaps(ref t);
        SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }).ToArray();

    var layout = BenchLayout.Create(count);
    var times = new List<double>();
    var draws = new List<double>();
    var clock = Stopwatch.StartNew();
    var last = clock.Elapsed.TotalMilliseconds;
    for (var frame = 0; frame < warmupFrames + measuredFrames && !WindowShouldClose(); frame++)
    {
        var time = frame / 60f;
        var started = clock.Elapsed.TotalMilliseconds;
        BeginDrawing();
        ClearBackground(new Color(20, 24, 48, 255));
        var ppu = height / (2f * BenchLayout.HalfHeight);
        for (var i = 0; i < count; i++)
        {
            var q = layout[i];
            var texture = textures[i * textures.Length / count];
            var size = q.Size * ppu;
            var centre = new Vector2(width / 2f + q.Position.X * ppu, height / 2f - q.Position.Y * ppu);
            DrawTexturePro(
                texture,
                new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(centre.X, centre.Y, size, size),
                new Vector2(size / 2, size / 2),
                -(q.Angle + time * q.Spin),
                Color.White);
        }
        var drawn = clock.Elapsed.TotalMilliseconds;
        EndDrawing();
        var now = clock.Elapsed.TotalMilliseconds;
        if (frame >= warmupFrames)
        {
            times.Add(now - last);
            draws.Add(drawn - started);
        }
        last = now;
    }
    times.Sort();
    draws.Sort();
    Console.WriteLine(
        $"bare quads={count} frames={times.Count} median-ms={times[times.Count / 2]:F3} " +
        $"draw-ms={draws[draws.Count / 2]:F3} vmhwm-kb={PeakMemoryKb()}");
    foreach (var t in textures)
        UnloadTexture(t);
    CloseWindow();
    return 0;
}

static int FirstFrame()
{
    SetTraceLogLevel(TraceLogLevel.Warning);
    SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
    InitWindow(width, height, "bare raylib");
    InitAudioDevice();
    BeginDrawing();
    ClearBackground(new Color(20, 24, 48, 255));
    EndDrawing();
    var presented = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    Console.WriteLine($"first-frame-unix-ms={presented} vmhwm-kb={PeakMemoryKb()}");
    CloseAudioDevice();
    CloseWindow();
    return 0;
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

static long PeakMemoryKb()
{
    var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
    return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
}
