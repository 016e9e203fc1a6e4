using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not wrap: a depth texture's compare mode (so the shadow lookup
/// filters 2 × 2 depth tests in one fetch), multisampling on and off, the renderer's name, a finish
/// for timing, and the multisampled render buffers that anti-aliasing draws into. The 1.x ones are taken
/// straight from the system's GL library, which every platform exports them from; the render buffers' from
/// the library too where it exports them, otherwise through its loader (wglGetProcAddress, glXGetProcAddressARB),
/// which answers once a context is current. They act on the context raylib made current. Where the library or
/// a call is missing, each says so through <see cref="Available"/> or <see cref="CanMultisample"/> and does nothing.
/// </summary>
static unsafe class NativeGl
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int ColorBufferBit = 0x4000, Nearest = 0x2600;
    const int Multisample = 0x809D, Renderer = 0x1F01, MaxSamples = 0x8D57, RenderbufferTarget = 0x8D41;

    /// <summary>Render buffer formats: colour as the window's, and depth.</summary>
    public const int Rgba8 = 0x8058, Depth24 = 0x81A6;

    static readonly delegate* unmanaged<int, uint, void> BindTexture;
    static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    static readonly delegate* unmanaged<int, void> Enable, Disable;
    static readonly delegate* unmanaged<void> FinishFn;
    static readonly delegate* unmanaged<int, byte*> GetString;
    static readonly delegate* unmanaged<int, int*, void> GetIntegerv;
    static readonly nint Library;
    static delegate* unmanaged<int, uint*, void> _genRenderbuffers, _deleteRenderbuffers;
    static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    static bool _loaded;

    static NativeGl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        nint lib = 0;
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == 0) return;
        Library = lib;
        BindTexture = (delegate* unmanaged<int, uint, void>)Export(lib, "glBindTexture");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Export(lib, "glTexParameteri");
        Enable = (delegate* unmanaged<int, void>)Export(lib, "glEnable");
        Disable = (delegate* unmanaged<int, void>)Export(lib, "glDisable");
        FinishFn = (delegate* unmanaged<void>)Export(lib, "glFinish");
        GetString = (delegate* unmanaged<int, byte*>)Export(lib, "glGetString");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Export(lib, "glGetIntegerv");
    }

    // A call of GL 3, from the library or its loader; needs the context current.
    static nint Proc(string name)
    {
        if (Library == 0) return 0;
        if (NativeLibrary.TryGetExport(Library, name, out nint f) && f != 0) return f;
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(Library, loader, out nint load) || load == 0) return 0;
        nint text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            nint p = ((delegate* unmanaged<nint, nint>)load)(text);
            // wglGetProcAddress answers some failures with small numbers rather than null.
            return p is > -2 and < 4 ? 0 : p;
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }
    }

    static void LoadRenderbuffers()
    {
        if (_loaded) return;
        _loaded = true;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Proc("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Proc("glRenderbufferStorageMultisample");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Proc("glBlitFramebuffer");
    }

    /// <summary>Whether the driver makes multisampled render buffers of <paramref name="samples"/> samples (needs the context current).</summary>
    public static bool CanMultisample(int samples)
    {
        LoadRenderbuffers();
        if (_blitFramebuffer == null || _genRenderbuffers == null || _deleteRenderbuffers == null || _bindRenderbuffer == null || _renderbufferStorageMultisample == null || GetIntegerv == null) return false;
        int max = 0;
        GetIntegerv(MaxSamples, &max);
        return max >= samples;
    }

    /// <summary>A render buffer of <paramref name="samples"/> samples a pixel in the given format (0 when it cannot be made).</summary>
    public static uint MultisampledRenderbuffer(int format, int samples, int width, int height)
    {
        if (!CanMultisample(samples)) return 0;
        uint id = 0;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(RenderbufferTarget, id);
        _renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        _bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;

    /// <summary>
    /// Copies framebuffer <paramref name="from"/>'s colour (width × height) into framebuffer <paramref name="to"/>
    /// (0: the window), stretched to its size, smoothly or not; a multisampled one is resolved on the way. Both
    /// are bound through raylib's own binding, and the window's is bound again after.
    /// </summary>
    public static void BlitColor(uint from, uint to, int width, int height, int toWidth, int toHeight, bool smooth)
    {
        LoadRenderbuffers();
        if (_blitFramebuffer == null) return;
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, width, height, 0, 0, toWidth, toHeight, ColorBufferBit, smooth ? Linear : Nearest);
        Raylib_cs.Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id == 0 || _deleteRenderbuffers == null) return;
        _deleteRenderbuffers(1, &id);
    }

    static nint Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out nint f) ? f : 0;

    /// <summary>Whether the calls below reach the driver.</summary>
    public static bool Available => BindTexture != null && TexParameteri != null && Enable != null && Disable != null && FinishFn != null;

    /// <summary>Makes a depth texture answer "is the reference nearer than the stored depth", filtered, for a shadow sampler.</summary>
    public static bool UseDepthCompare(uint texture)
    {
        if (!Available) return false;
        BindTexture(Texture2D, texture);
        TexParameteri(Texture2D, CompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, Lequal);
        // Linear filtering is what makes one fetch blend the four nearest tests.
        TexParameteri(Texture2D, MinFilter, Linear);
        TexParameteri(Texture2D, MagFilter, Linear);
        BindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Turns multisampled drawing on or off (a window made without samples ignores it).</summary>
    public static void SetMultisample(bool on)
    {
        if (!Available) return;
        if (on) Enable(Multisample); else Disable(Multisample);
    }

    /// <summary>Waits until the GPU has done everything asked so far (timing only: it stalls the pipeline).</summary>
    public static void Finish()
    {
        if (FinishFn != null) FinishFn();
    }

    /// <summary>The driver's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or empty.</summary>
    public static string RendererName()
    {
        if (GetString == null) return "";
        byte* s = GetString(Renderer);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }
}
