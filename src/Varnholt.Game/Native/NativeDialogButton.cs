namespace Varnholt.Game.Native;

/// <summary>Buttons of the native alert, as flags.</summary>
[Flags]
public enum NativeDialogButton
{
    None = 0,
    No = 1,
    Yes = 2,
    YesNo = 3,
}
