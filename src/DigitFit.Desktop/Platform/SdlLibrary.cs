using System.Reflection;
using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// Finds the SDL2 library the framework ships for the host's own calls into it (the mouse watch, the window
/// icon): one resolver for the whole assembly, as the runtime allows only one.
/// </summary>
public static class SdlLibrary
{
    public const string Name = "SDL2";

    private static readonly string[] Candidates =
    [
        "libSDL2-2.0.so.0",
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
        Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"),
        "libSDL2-2.0.so",
        "SDL2.dll",
        Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.0.dylib"),
        "libSDL2-2.0.0.dylib",
        "libSDL2.dylib",
    ];

    private static readonly object Gate = new();
    private static bool registered;

    /// <summary>Installs the resolver once; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (registered) return;
            NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);
            registered = true;
        }
    }

    // The plain soname first: the dynamic loader hands back the copy the framework already loaded.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Name) return IntPtr.Zero;
        foreach (string candidate in Candidates)
            if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
