using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>
/// Remembers a left-button press that began and ended between two frames. Polling the mouse once
/// a frame misses such clicks (touchpad taps, fast clickers); SDL's event watch sees every press.
/// </summary>
internal static unsafe class ClickLatch
{
    private const uint MouseButtonDown = 0x401;
    private const byte LeftButton = 1;

    private static int _pressed;
    private static bool _installed;

    /// <summary>True once per press seen since the last call.</summary>
    public static bool TakePress() => Interlocked.Exchange(ref _pressed, 0) != 0;

    public static void Install()
    {
        if (_installed)
            return;
        _installed = true;
        try
        {
            SdlLibrary.Install();
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            DevLog.Warning($"Fast clicks may be missed: no SDL event watch ({error.Message}).");
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, MouseButtonEvent* e)
    {
        if (e->Type == MouseButtonDown && e->Button == LeftButton)
            Interlocked.Exchange(ref _pressed, 1);
        return 0;
    }

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, MouseButtonEvent*, int> filter, IntPtr userData);

    // The head of SDL_MouseButtonEvent; other event types share the leading type field.
    [StructLayout(LayoutKind.Sequential)]
    private struct MouseButtonEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public byte Button;
        public byte State;
        public byte Clicks;
        public byte Padding;
        public int X;
        public int Y;
    }
}
