/*
 * Calls SDL's minimize function on the window handle its owner supplies. The first request
 * searches for the native function and keeps the outcome; later ones reuse it but ask for the
 * handle anew.
 */
using System.Runtime.InteropServices;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>Minimizes the game window through the SDL library the desktop framework already runs on.</summary>
internal sealed class WindowMinimizer
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2"];

    private readonly Func<IntPtr> _window;
    private MinimizeWindow? _minimize;
    /// <summary>
    /// Tells "not searched yet" from "searched, nothing found", since _minimize is null in both
    /// cases.
    /// </summary>
    private bool _looked;

    public WindowMinimizer(Func<IntPtr> window) => _window = window;

    /// <summary>
    /// The calling convention must match the native function's, or the call could corrupt the
    /// stack.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MinimizeWindow(IntPtr window);

    public void Minimize()
    {
        var minimize = Find();
        var window = _window();
        if (minimize == null || window == IntPtr.Zero)
        {
            DevLog.Warning("The window cannot be minimized here");
            return;
        }

        minimize(window);
    }

    private MinimizeWindow? Find()
    {
        if (_looked)
            return _minimize;
        // Set before the search, so a failed one is not repeated either.
        _looked = true;
        var framework = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (var name in LibraryNames)
        {
            // A library that loads but lacks the export does not end the search; the next name is
            // tried.
            if (NativeLibrary.TryLoad(name, framework, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_MinimizeWindow", out var export))
            {
                _minimize = Marshal.GetDelegateForFunctionPointer<MinimizeWindow>(export);
                break;
            }
        }

        return _minimize;
    }
}
