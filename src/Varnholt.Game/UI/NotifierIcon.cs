namespace Varnholt.Game.UI;

/// <summary>Icons of the notification toast.</summary>
public enum NotifierIcon
{
    Info = 0,
    Sucess = 1,
    Warning = 2,
    Error = 3,
}
