using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plankora.Desktop.Audio;
using Plankora.Desktop.Rendering;
using Plankora.Engine.Core;
using Raylib_cs;
using StbImageSharp;
using static Raylib_cs.Raylib;

namespace Plankora.Desktop.Platform;

/// <summary>
/// Everything the desktop asks of Raylib: the window, input, textures, quads and audio. No other file talks to
/// Raylib, so the rest of the host is plain C# that tests can drive with recorders.
/// </summary>
public sealed unsafe class RaylibAdapter : IWindow, IGraphicsDevice, ISoundDevice, IDisposable
{
    private readonly Dictionary<int, Texture2D> textures = [];
    private readonly Dictionary<int, Target> targets = [];
    private Target? drawingInto;
    // A single-sampled copy of the window that ReadFrame resolves into.
    private (uint Framebuffer, uint Renderbuffer, int Width, int Height) readBack;
    private readonly Dictionary<int, Raylib_cs.Sound> sounds = [];
    private readonly HashSet<int> aliases = [];
    private readonly Dictionary<int, LoopStream> loops = [];
    private readonly List<PointerState> pointer = [];
    private readonly List<Key> keys = [];
    private int nextSound = 1;
    private bool windowOpen;
    private bool audioOpen;
    private static bool quietAudio;
    // Left-button presses and releases that GLFW reported since the last ReadPointer, and raylib's own handler.
    private static readonly List<PointerState> buttonChanges = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, double*, double*, void> cursorPosition;
    // Where the last motion put the pointer, and whether the window has moved or changed size since, which leaves
    // that place stale until the next motion.
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibCursorMoved;
    private static delegate* unmanaged[Cdecl]<nint, int, int, void> raylibWindowMoved;
    private static Vector2 lastMotion;
    private static bool motionStale = true;
    private static bool motionHooked;
    private static (int Width, int Height) motionWindowSize;

    /// <summary>Sends Raylib's own lines to the engine log; call before anything else.</summary>
    public static void RouteLog(bool verbose)
    {
        SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        SetTraceLogCallback(&OnTraceLog);
    }

    /// <summary>
    /// Opens the window; false when none could be opened (no display, say). Nothing of the window may be used then:
    /// Raylib's window calls would follow a null window.
    /// </summary>
    public bool OpenWindow(string title, int width, int height, bool vsync)
    {
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        if (!CanOpenWindows())
            return false;
        InitWindow(width, height, title);
        if (!IsWindowReady())
            return false;
        windowOpen = true;
        SetWindowMinSize(180, 320);
        // Escape belongs to the game (the back button), not to the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(vsync ? 60 : 0);
        // Mirrored sprites reverse their winding; nothing in 2D should be culled.
        Rlgl.DisableBackfaceCulling();
        HookMouseButtons();
        return true;
    }

    /// <summary>The icon's pixels from a PNG; none, with a warning, when it cannot be read. Needs no window.</summary>
    public static ImageResult? ReadIcon(string path)
    {
        try
        {
            return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Window: no icon, since {path} cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Gives the window manager the icon; it keeps its own copy.</summary>
    public void SetIcon(ImageResult icon)
    {
        fixed (byte* pixels = icon.Data)
        {
            SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Each monitor's area on the desktop.</summary>
    public IReadOnlyList<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Moves and sizes the window's client area.</summary>
    public void Place(PixelRect placement)
    {
        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
    }

    public PixelRect? Placement
    {
        get
        {
            if (IsWindowMinimized() || IsWindowFullscreen() || IsWindowState(ConfigFlags.BorderlessWindowMode))
                return null;
            var at = GetWindowPosition();
            return new((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    public bool CloseRequested => WindowShouldClose();

    public (int Width, int Height) WindowSize => (GetScreenWidth(), GetScreenHeight());

    // A minimised window counts as one without focus, whatever the window manager says.
    public bool Focused => IsWindowFocused() && !IsWindowMinimized();

    /// <summary>Seconds that the last frame took, as Raylib measured it.</summary>
    public float FrameTime => GetFrameTime();

    /// <summary>
    /// The game's keys pressed since the last call. Raylib queues every press, so one released before the next
    /// frame still counts; an arrow held down repeats at the system's rate. The list is reused by the next call.
    /// </summary>
    public KeyPresses ReadKeys()
    {
        var fullscreen = 0;
        var quit = false;
        keys.Clear();
        // A quick Ctrl+Q goes down and up within one frame: the queue holds both presses, though neither key is
        // down any more.
        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            if (key == KeyboardKey.F11)
                fullscreen++;
            else if (key == KeyboardKey.Q && control)
                quit = true;
            else if (ToKey(key) is var mapped and not Key.None)
                keys.Add(mapped);
            control |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
        }
        foreach (var arrow in (ReadOnlySpan<KeyboardKey>)[KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down])
        {
            if (IsKeyPressedRepeat(arrow))
                keys.Add(ToKey(arrow));
        }
        return new KeyPresses(fullscreen, keys, quit);
    }

    private static Key ToKey(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Escape => Key.Escape,
        _ => Key.None,
    };

    /// <summary>Caps the frame rate; 0 or less leaves it to vsync.</summary>
    public void SetFrameRate(int framesPerSecond) => SetTargetFPS(Math.Max(0, framesPerSecond));

    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    /// <summary>
    /// Every press and release of the left button since the last call, each where it happened, and then the
    /// pointer as it is now.
    /// </summary>
    public IReadOnlyList<PointerState> ReadPointer()
    {
        pointer.Clear();
        pointer.AddRange(buttonChanges);
        buttonChanges.Clear();
        pointer.Add(GetTouchPointCount() > 0
            ? new(GetTouchPosition(0), true)
            : new(CurrentPointer(), IsMouseButtonDown(MouseButton.Left)));
        return pointer;
    }

    // The place the last motion reported, while it still holds; asking GLFW where the pointer is costs a round trip
    // to the display server, some 20 us a frame.
    private static Vector2 CurrentPointer()
    {
        var size = (GetScreenWidth(), GetScreenHeight());
        if (size != motionWindowSize)
            (motionStale, motionWindowSize) = (true, size);
        return motionStale || !motionHooked ? CursorPosition() : lastMotion;
    }

    public void BeginFrame()
    {
        BeginDrawing();
        BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void EndFrame()
    {
        EndBlendMode();
        EndDrawing();
    }

    /// <summary>
    /// The window's pixels drawn so far this frame, RGBA rows from the bottom, as shown: resolved from its samples
    /// first, since reading a multisampled window directly gives one sample of each pixel. Call before
    /// <see cref="EndFrame"/>.
    /// </summary>
    public byte[] ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var (width, height) = (GetRenderWidth(), GetRenderHeight());
        var gl = Gl.Instance;
        if (readBack.Width != width || readBack.Height != height)
        {
            UnloadReadBack();
            var (framebuffer, renderbuffer) = RenderbufferFramebuffer(0, width, height);
            readBack = (framebuffer, renderbuffer, width, height);
        }
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(Gl.DrawFramebuffer, readBack.Framebuffer);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.ColorBufferBit, Gl.Nearest);
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, readBack.Framebuffer);
        var pixels = new byte[width * height * 4];
        fixed (byte* p = pixels)
            gl.ReadPixels(0, 0, width, height, Gl.RgbaFormat, Gl.UnsignedByte, p);
        Rlgl.BindFramebuffer(Gl.Framebuffer, 0);
        return pixels;
    }

    /// <summary>Saves what has been drawn so far this frame, as shown (resolved); call before <see cref="EndFrame"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        var pixels = ReadFrame();
        var (width, height) = (readBack.Width, readBack.Height);
        // Read with the bottom row first; an image keeps the top row first.
        var rows = new byte[pixels.Length];
        var stride = width * 4;
        for (var y = 0; y < height; y++)
            pixels.AsSpan((height - 1 - y) * stride, stride).CopyTo(rows.AsSpan(y * stride));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        fixed (byte* data = rows)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return ExportImage(image, path);
        }
    }

    public int WhiteTexture => (int)Rlgl.GetTextureIdDefault();

    public int CreateTexture(TextureData data)
    {
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = data.MipLevels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, data.MipLevels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            textures[(int)texture.Id] = texture;
            return (int)texture.Id;
        }
    }

    public void UpdateTexture(int texture, int firstRow, int rows, ReadOnlySpan<byte> rgba)
    {
        var t = textures[texture];
        fixed (byte* pixels = rgba)
            UpdateTextureRec(t, new Rectangle(0, firstRow, t.Width, rows), pixels);
    }

    /// <summary>
    /// Calls once the dictionaries' code over Raylib's structs that frames of play use (a sound's first play, a
    /// texture's replacement), so that it is compiled on the calling thread: see <see cref="Engine.Hosting.EngineWarmUp"/>.
    /// </summary>
    public static void WarmUp()
    {
        var sounds = new Dictionary<int, Raylib_cs.Sound>();
        // Past the first few, the dictionary grows.
        for (var i = 1; i <= 8; i++)
            sounds[i] = default;
        _ = sounds[1];
        sounds.TryGetValue(9, out _);
        var textures = new Dictionary<int, Texture2D> { [1] = default };
        _ = textures[1];
        textures.Remove(1, out _);
    }

    public void UnloadTexture(int texture)
    {
        if (textures.Remove(texture, out var t))
            Raylib.UnloadTexture(t);
    }

    public void Clear(Rgba color) => ClearBackground(new(color.R, color.G, color.B, color.A));

    public void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads)
    {
        Rlgl.SetTexture((uint)texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var q in quads)
        {
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Vertex(q.A);
            Vertex(q.B);
            Vertex(q.C);
            Vertex(q.D);
        }
        Rlgl.End();
    }

    public int CreateRenderTarget(int width, int height)
    {
        // Drawn with the window's own samples, each where the window's falls, then resolved into a plain texture.
        // Colour only: 2D drawing never tests depth.
        Rlgl.DrawRenderBatchActive();
        var gl = Gl.Instance;
        int samples;
        gl.GetIntegerv(Gl.Samples, &samples);
        var (drawn, multisampled) = RenderbufferFramebuffer(samples, width, height);
        // Mesa keeps the window's rows top down, which mirrors where its samples fall; the target is asked to do the same.
        Rlgl.EnableFramebuffer(drawn);
        if (gl.HasFlipY)
            gl.FramebufferParameteri(Gl.Framebuffer, Gl.FramebufferFlipYMesa, 1);
        var fits = Rlgl.FramebufferComplete(drawn) && SamplesFallAlike(drawn, samples);
        var resolved = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(resolved, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        fits &= Rlgl.FramebufferComplete(resolved);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var target = new Target(drawn, multisampled, resolved, texture);
        if (!fits)
        {
            Unload(target);
            Log.Warning($"Renderer: no {width}x{height} render target whose {samples} samples fall as the window's do; every frame is drawn whole");
            return 0;
        }
        // Drawn back one texel to one pixel: nearest sampling copies it exactly.
        SetTextureFilter(texture, TextureFilter.Point);
        targets[(int)colour] = target;
        return (int)colour;
    }

    // Whether each sample of a pixel lies at the same place in the framebuffer as in the window.
    private static bool SamplesFallAlike(uint framebuffer, int samples)
    {
        var gl = Gl.Instance;
        Span<float> window = stackalloc float[2];
        Span<float> target = stackalloc float[2];
        var alike = true;
        for (var i = 0; i < samples && alike; i++)
        {
            Rlgl.DisableFramebuffer();
            fixed (float* p = window)
                gl.GetMultisamplefv(Gl.SamplePosition, (uint)i, p);
            Rlgl.EnableFramebuffer(framebuffer);
            fixed (float* p = target)
                gl.GetMultisamplefv(Gl.SamplePosition, (uint)i, p);
            alike = window.SequenceEqual(target);
        }
        return alike;
    }

    public void BeginRenderTarget(int target, Rgba? clear)
    {
        var t = targets[target];
        drawingInto = t;
        BeginTextureMode(new RenderTexture2D { Id = t.Drawn, Texture = t.Texture });
        if (clear is { } c)
            ClearBackground(new(c.R, c.G, c.B, c.A));
    }

    public void EndRenderTarget()
    {
        EndTextureMode();
        var t = drawingInto!.Value;
        drawingInto = null;
        var (width, height) = (t.Texture.Width, t.Texture.Height);
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, t.Drawn);
        Rlgl.BindFramebuffer(Gl.DrawFramebuffer, t.ResolvedInto);
        Gl.Instance.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.ColorBufferBit, Gl.Nearest);
        Rlgl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    public void UnloadRenderTarget(int target)
    {
        if (targets.Remove(target, out var t))
            Unload(t);
    }

    private static void Unload(Target t)
    {
        Rlgl.UnloadFramebuffer(t.ResolvedInto);
        Rlgl.UnloadTexture(t.Texture.Id);
        UnloadRenderbufferFramebuffer(t.Drawn, t.Multisampled);
    }

    // A framebuffer drawing into an RGBA renderbuffer of this many samples (0 for one a pixel).
    private static (uint Framebuffer, uint Renderbuffer) RenderbufferFramebuffer(int samples, int width, int height)
    {
        var gl = Gl.Instance;
        uint renderbuffer;
        gl.GenRenderbuffers(1, &renderbuffer);
        gl.BindRenderbuffer(Gl.Renderbuffer, renderbuffer);
        gl.RenderbufferStorageMultisample(Gl.Renderbuffer, samples, Gl.Rgba8, width, height);
        gl.BindRenderbuffer(Gl.Renderbuffer, 0);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, renderbuffer, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        return (framebuffer, renderbuffer);
    }

    private static void UnloadRenderbufferFramebuffer(uint framebuffer, uint renderbuffer)
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Gl.Instance.DeleteRenderbuffers(1, &renderbuffer);
    }

    private void UnloadReadBack()
    {
        if (readBack.Framebuffer != 0)
            UnloadRenderbufferFramebuffer(readBack.Framebuffer, readBack.Renderbuffer);
        readBack = default;
    }

    /// <summary>Opens the default audio device; false when there is none, and then the caller says so once.</summary>
    public bool OpenAudio()
    {
        // Without a sound card ALSA and Raylib would each explain the failure at length.
        SilenceAlsa();
        quietAudio = true;
        try
        {
            InitAudioDevice();
            audioOpen = IsAudioDeviceReady();
        }
        finally
        {
            quietAudio = false;
        }
        return audioOpen;
    }

    public int LoadSound(short[] samples, int sampleRate)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return AddSound(LoadSoundFromWave(wave));
        }
    }

    public int LoadAlias(int sound)
    {
        var handle = AddSound(LoadSoundAlias(sounds[sound]));
        aliases.Add(handle);
        return handle;
    }

    public void PlaySound(int sound, float volume)
    {
        var s = sounds[sound];
        SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public bool IsSoundPlaying(int sound) => Raylib.IsSoundPlaying(sounds[sound]);

    public int LoadLoop(short[] samples, int sampleRate)
    {
        // The stream decodes from this buffer while it plays, so it lives until the loop is unloaded.
        var size = WavFile.SizeOf(samples.Length);
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Encode(samples, sampleRate, new Span<byte>(data, size));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = LoadMusicStreamFromMemory(type, data, size);
        music.Looping = true;
        var handle = nextSound++;
        loops[handle] = new(music, (nint)data);
        return handle;
    }

    public void PlayLoop(int loop, float volume)
    {
        var music = loops[loop].Music;
        SetMusicVolume(music, volume);
        PlayMusicStream(music);
    }

    public void StopLoop(int loop) => StopMusicStream(loops[loop].Music);

    public void SetLoopVolume(int loop, float volume) => SetMusicVolume(loops[loop].Music, volume);

    public void UpdateLoops()
    {
        foreach (var loop in loops.Values)
            UpdateMusicStream(loop.Music);
    }

    public void Pause(int handle)
    {
        if (sounds.TryGetValue(handle, out var sound))
            PauseSound(sound);
        else if (loops.TryGetValue(handle, out var loop))
            PauseMusicStream(loop.Music);
    }

    public void Resume(int handle)
    {
        if (sounds.TryGetValue(handle, out var sound))
            ResumeSound(sound);
        else if (loops.TryGetValue(handle, out var loop))
            ResumeMusicStream(loop.Music);
    }

    public void Dispose()
    {
        if (audioOpen)
        {
            foreach (var loop in loops.Values)
            {
                UnloadMusicStream(loop.Music);
                NativeMemory.Free((void*)loop.Data);
            }
            // Aliases first: they borrow their source's samples.
            foreach (var handle in aliases)
                UnloadSoundAlias(sounds[handle]);
            foreach (var (handle, sound) in sounds)
            {
                if (!aliases.Contains(handle))
                    UnloadSound(sound);
            }
            CloseAudioDevice();
            audioOpen = false;
        }
        loops.Clear();
        sounds.Clear();
        aliases.Clear();
        if (windowOpen)
        {
            foreach (var texture in textures.Values)
                Raylib.UnloadTexture(texture);
            textures.Clear();
            foreach (var target in targets.Keys.ToList())
                UnloadRenderTarget(target);
            UnloadReadBack();
            CloseWindow();
            windowOpen = false;
            raylibMouseButton = null;
            cursorPosition = null;
            raylibCursorMoved = null;
            raylibWindowMoved = null;
            (motionHooked, motionStale) = (false, true);
            buttonChanges.Clear();
        }
    }

    private int AddSound(Raylib_cs.Sound sound)
    {
        var handle = nextSound++;
        sounds[handle] = sound;
        return handle;
    }

    private static void Vertex(ScreenVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    // Raylib keeps only whether a button is down when it polls events, once a frame, so a click pressed and
    // released in between would be lost. GLFW's callback sees each change; raylib links GLFW in without exporting
    // it, so the setter is found through the symbol table, and raylib's handler is still called first.
    private static void HookMouseButtons()
    {
        var setCallback = FindInRaylib("glfwSetMouseButtonCallback");
        if (setCallback == 0)
        {
            Log.Warning("Input: GLFW's mouse button callback is out of reach, so a click shorter than a frame can be missed");
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        raylibMouseButton = set((nint)GetWindowHandle(), &OnMouseButton);
        cursorPosition = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)FindInRaylib("glfwGetCursorPos");
        HookPointerMotion();
    }

    // Both setters must be there, or every frame asks where the pointer is.
    private static void HookPointerMotion()
    {
        var setCursor = FindInRaylib("glfwSetCursorPosCallback");
        var setWindow = FindInRaylib("glfwSetWindowPosCallback");
        if (setCursor == 0 || setWindow == 0 || cursorPosition == null)
            return;
        var window = (nint)GetWindowHandle();
        raylibCursorMoved = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)setCursor)(window, &OnCursorMoved);
        raylibWindowMoved = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, void>>)setWindow)(window, &OnWindowMoved);
        (motionHooked, motionStale) = (true, true);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorMoved(nint window, double x, double y)
    {
        if (raylibCursorMoved != null)
            raylibCursorMoved(window, x, y);
        (lastMotion, motionStale) = (new((float)x, (float)y), false);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWindowMoved(nint window, int x, int y)
    {
        if (raylibWindowMoved != null)
            raylibWindowMoved(window, x, y);
        motionStale = true;
    }

    // Raylib goes on when GLFW cannot start (no display, say) and crashes on the missing GL, so GLFW is started
    // first; Raylib's own start then finds it started (its build sets no start hints on Linux). Where the library
    // lists no GLFW, Raylib is trusted.
    private static bool CanOpenWindows()
    {
        var init = (delegate* unmanaged[Cdecl]<int>)FindInRaylib("glfwInit");
        return init == null || init() != 0;
    }

    /// <summary>The address of a function in raylib's library, exported or not, or 0 where it lists none.</summary>
    internal static nint FindInRaylib(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, nameof(InitWindow), out var anchor)
            ? ElfSymbols.Find(anchor, nameof(InitWindow), name)
            : 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (raylibMouseButton != null)
            raylibMouseButton(window, button, action, mods);
        // GLFW_RELEASE is 0; a press is 1.
        if (button == (int)MouseButton.Left)
            buttonChanges.Add(new(CursorPosition(), action != 0));
    }

    // Raylib keeps the position of the last motion, in the window as it was then. A window that moves or grows
    // under a still pointer (going fullscreen, or a resize from the keyboard) would leave that stale until the
    // next motion, and a drag would drop where the pointer no longer is; GLFW's own query asks where it is now.
    private static Vector2 CursorPosition()
    {
        if (cursorPosition == null)
            return GetMousePosition();
        double x, y;
        cursorPosition((nint)GetWindowHandle(), &x, &y);
        return new((float)x, (float)y);
    }

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // ALSA declares its handler variadic; the extra arguments are never read, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* format, sbyte* args)
    {
        var message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
        if (quietAudio && message.StartsWith("raylib: AUDIO:", StringComparison.Ordinal))
            return;
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }

    private readonly record struct LoopStream(Music Music, nint Data);

    /// <param name="Drawn">The multisampled framebuffer that quads are drawn into.</param>
    /// <param name="ResolvedInto">The framebuffer of <paramref name="Texture"/>, which the samples are resolved into.</param>
    private readonly record struct Target(uint Drawn, uint Multisampled, uint ResolvedInto, Texture2D Texture);
}
