/*
 * Looks up OpenGL functions in the system's libGL.so.1 and keeps them as unmanaged function
 * pointers, beside the constants passed to them. The first read of Instance loads the library,
 * resolves the functions and searches the extension list; later reads return the same object. That
 * search already calls OpenGL, so the context must be current before Instance is first read.
 * RaylibAdapter calls through the pointers to build render targets, compare sample positions,
 * resolve samples and read pixels back.
 */
using System.Runtime.InteropServices;

namespace Plankora.Desktop.Platform;

/// <summary>
/// The few OpenGL calls that Raylib does not wrap: a multisampled renderbuffer, where its samples fall, and the copy
/// that resolves it (Raylib-cs binds that one without its arguments). They act on the context that Raylib made current
/// on this thread.
/// </summary>
internal sealed unsafe class Gl
{
    public const uint Samples = 0x80A9;
    public const uint SamplePosition = 0x8E50;
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    /// <summary>
    /// Passed to FramebufferParameteri only where HasFlipY is true, since the extension defines it.
    /// </summary>
    public const uint FramebufferFlipYMesa = 0x8BBB;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint RgbaFormat = 0x1908;
    public const uint UnsignedByte = 0x1401;
    private const uint Extensions = 0x1F03;
    private const uint NumExtensions = 0x821D;

    /// <summary>
    /// Lazy keeps an exception from its factory, so after a failed load each later read of Instance
    /// throws it again.
    /// </summary>
    private static readonly Lazy<Gl> instance = new(() => new Gl(NativeLibrary.Load("libGL.so.1")));

    private Gl(nint library)
    {
        // GetExport throws when a name is missing, so one absent function fails the whole
        // construction and no pointer is left null.
        nint Get(string name) => NativeLibrary.GetExport(library, name);
        GetIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)Get("glGetIntegerv");
        GetStringi = (delegate* unmanaged[Cdecl]<uint, uint, byte*>)Get("glGetStringi");
        GetMultisamplefv = (delegate* unmanaged[Cdecl]<uint, uint, float*, void>)Get("glGetMultisamplefv");
        GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)Get("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)Get("glRenderbufferStorageMultisample");
        DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glDeleteRenderbuffers");
        FramebufferParameteri = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)Get("glFramebufferParameteri");
        BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");
        ReadPixels = (delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void>)Get("glReadPixels");
        // Stays after the assignments above: the search calls through GetIntegerv and GetStringi.
        HasFlipY = HasExtension("GL_MESA_framebuffer_flip_y");
    }

    public static Gl Instance => instance.Value;

    /// <summary>Whether a framebuffer can be told to keep its rows top down, as Mesa keeps the window's.</summary>
    public bool HasFlipY { get; }

    public delegate* unmanaged[Cdecl]<uint, int*, void> GetIntegerv { get; }

    public delegate* unmanaged[Cdecl]<uint, uint, byte*> GetStringi { get; }

    public delegate* unmanaged[Cdecl]<uint, uint, float*, void> GetMultisamplefv { get; }

    public delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers { get; }

    public delegate* unmanaged[Cdecl]<uint, uint, void> BindRenderbuffer { get; }

    public delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; }

    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers { get; }

    public delegate* unmanaged[Cdecl]<uint, uint, int, void> FramebufferParameteri { get; }

    /// <summary>
    /// Takes the source corners, the destination corners, the mask and the filter. Resolving
    /// samples needs both rectangles the same size.
    /// </summary>
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; }

    /// <summary>
    /// Writes through a bare pointer with no length check: RGBA bytes at 640x480 need 640 * 480 * 4
    /// = 1,228,800 bytes.
    /// </summary>
    public delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void> ReadPixels { get; }

    private bool HasExtension(string name)
    {
        int count;
        GetIntegerv(NumExtensions, &count);
        for (var i = 0; i < count; i++)
        {
            // Compares whole names, so a longer name that merely starts alike does not match. The
            // string belongs to OpenGL and is not freed here.
            if (Marshal.PtrToStringAnsi((nint)GetStringi(Extensions, (uint)i)) == name)
                return true;
        }
        return false;
    }
}
