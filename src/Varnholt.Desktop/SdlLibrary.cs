/*
 * Maps the import name "SDL2" to a library file through a resolver that Install registers and the
 * runtime calls when binding this assembly's native imports.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Varnholt.Desktop;

/// <summary>Finds the SDL library MonoGame has already loaded, under the names it ships it as.</summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    private static int _installed;

    public static void Install()
    {
        // An assembly accepts one resolver and a second registration throws, so the exchange lets
        // only the first caller through.
        if (Interlocked.Exchange(ref _installed, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // Zero hands the name back to the runtime's default search.
        if (name != Name)
            return IntPtr.Zero;
        foreach (var candidate in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (NativeLibrary.TryLoad(candidate, typeof(Microsoft.Xna.Framework.Game).Assembly, path, out var handle))
                return handle;
        }

        return IntPtr.Zero;
    }
}
