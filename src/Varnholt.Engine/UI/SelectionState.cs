namespace Varnholt.Engine.UI;

/// <summary>The look state of a <see cref="Selectable"/>.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
