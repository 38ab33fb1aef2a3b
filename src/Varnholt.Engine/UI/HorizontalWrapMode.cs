namespace Varnholt.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (inside a word that is wider than the rectangle) to fit its width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the rectangle.</summary>
    Overflow,
}
