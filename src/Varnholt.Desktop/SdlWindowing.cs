using System.Runtime.InteropServices;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>The few SDL window calls MonoGame does not expose: system message boxes and minimizing.</summary>
internal static unsafe class SdlWindowing
{
    private const uint ErrorBox = 0x10;
    private const uint WarningBox = 0x20;
    private const uint ReturnKeyDefault = 1;
    private const uint EscapeKeyDefault = 2;

    /// <summary>
    /// Shows a system message box with the buttons in order and returns the index of the one pressed,
    /// -1 when the box was closed without one, or null when no box could be shown.
    /// </summary>
    public static int? ShowMessageBox(IntPtr window, string title, string message, bool error, params string[] buttons)
    {
        var strings = new List<IntPtr>();
        try
        {
            SdlLibrary.Install();
            var data = stackalloc ButtonData[buttons.Length];
            for (var i = 0; i < buttons.Length; i++)
            {
                var text = Utf8(buttons[i], strings);
                // The last button answers Enter, the first answers Escape.
                var flags = (i == buttons.Length - 1 ? ReturnKeyDefault : 0) | (i == 0 ? EscapeKeyDefault : 0);
                data[i] = new ButtonData { Flags = flags, ButtonId = i, Text = text };
            }

            var box = new MessageBoxData
            {
                Flags = error ? ErrorBox : WarningBox,
                Window = window,
                Title = Utf8(title, strings),
                Message = Utf8(message, strings),
                ButtonCount = buttons.Length,
                Buttons = data,
                ColorScheme = IntPtr.Zero,
            };
            int pressed;
            return SDL_ShowMessageBox(&box, &pressed) == 0 ? pressed : null;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            DevLog.Warning($"No system message box: {failure.Message}");
            return null;
        }
        finally
        {
            foreach (var pointer in strings)
                Marshal.FreeCoTaskMem(pointer);
        }
    }

    /// <summary>Minimizes the window; false when SDL could not be reached.</summary>
    public static bool Minimize(IntPtr window)
    {
        try
        {
            SdlLibrary.Install();
            SDL_MinimizeWindow(window);
            return true;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            DevLog.Warning($"The window cannot be minimized: {failure.Message}");
            return false;
        }
    }

    /// <summary>Puts a text on the system clipboard; false when SDL could not be reached or refused it.</summary>
    public static bool SetClipboardText(string text)
    {
        var owned = new List<IntPtr>();
        try
        {
            SdlLibrary.Install();
            return SDL_SetClipboardText(Utf8(text, owned)) == 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            DevLog.Warning($"The clipboard cannot be reached: {failure.Message}");
            return false;
        }
        finally
        {
            foreach (var pointer in owned)
                Marshal.FreeCoTaskMem(pointer);
        }
    }

    private static IntPtr Utf8(string text, List<IntPtr> owned)
    {
        var pointer = Marshal.StringToCoTaskMemUTF8(text);
        owned.Add(pointer);
        return pointer;
    }

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_ShowMessageBox(MessageBoxData* data, int* buttonId);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_MinimizeWindow(IntPtr window);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetClipboardText(IntPtr text);

    [StructLayout(LayoutKind.Sequential)]
    private struct ButtonData
    {
        public uint Flags;
        public int ButtonId;
        public IntPtr Text;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MessageBoxData
    {
        public uint Flags;
        public IntPtr Window;
        public IntPtr Title;
        public IntPtr Message;
        public int ButtonCount;
        public ButtonData* Buttons;
        public IntPtr ColorScheme;
    }
}
