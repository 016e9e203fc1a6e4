using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// The few OpenGL 1.x calls raylib does not wrap: a depth texture's compare mode (so the shadow lookup
/// filters 2 × 2 depth tests in one fetch), multisampling on and off, the renderer's name, and a finish
/// for timing. They are taken straight from the system's GL library, which every platform exports them
/// from, and act on the context raylib made current. Where the library or a call is missing, each says so
/// through <see cref="Available"/> and does nothing.
/// </summary>
static unsafe class NativeGl
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int Multisample = 0x809D, Renderer = 0x1F01;

    static readonly delegate* unmanaged<int, uint, void> BindTexture;
    static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    static readonly delegate* unmanaged<int, void> Enable, Disable;
    static readonly delegate* unmanaged<void> FinishFn;
    static readonly delegate* unmanaged<int, byte*> GetString;

    static NativeGl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        nint lib = 0;
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == 0) return;
        BindTexture = (delegate* unmanaged<int, uint, void>)Export(lib, "glBindTexture");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Export(lib, "glTexParameteri");
        Enable = (delegate* unmanaged<int, void>)Export(lib, "glEnable");
        Disable = (delegate* unmanaged<int, void>)Export(lib, "glDisable");
        FinishFn = (delegate* unmanaged<void>)Export(lib, "glFinish");
        GetString = (delegate* unmanaged<int, byte*>)Export(lib, "glGetString");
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
