namespace Varnholt.Game.UI;

/// <summary>Icons of a message box.</summary>
public enum MessageBoxIcon
{
    Info = 0,
    Question = 1,
    Success = 2,
    Warning = 3,
    Error = 4,
}
