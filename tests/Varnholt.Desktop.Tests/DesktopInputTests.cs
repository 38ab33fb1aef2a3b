namespace Varnholt.Desktop.Tests;

public class DesktopInputTests
{
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]  // a click shorter than a frame still lands as a press
    [InlineData(false, true, true, false)]  // after a held press the release must show
    [InlineData(false, false, true, false)]
    public void Short_clicks_are_not_lost(bool held, bool pressedBetweenFrames, bool wasDown, bool expected) =>
        Assert.Equal(expected, DesktopInput.PointerDown(held, pressedBetweenFrames, wasDown));
}
