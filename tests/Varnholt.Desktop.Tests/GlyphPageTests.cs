namespace Varnholt.Desktop.Tests;

public class GlyphPageTests
{
    [Theory]
    [InlineData(1280, 720, 512)]   // the default window
    [InlineData(800, 600, 512)]
    [InlineData(1280, 1024, 512)]  // a 4:3 view 1280 wide: the menus no larger than at 1280 x 720
    [InlineData(720, 1280, 512)]   // portrait
    [InlineData(1366, 768, 512)]
    [InlineData(1600, 900, 1024)]
    [InlineData(1920, 1080, 1024)]
    [InlineData(2560, 1080, 1024)]
    [InlineData(3840, 2160, 1024)]
    public void Glyph_pages_are_small_unless_the_window_draws_its_text_larger_than_at_1280_by_720(int width, int height, int expected)
    {
        Assert.Equal(expected, VarnholtWindow.GlyphPageSizeFor(width, height));
    }
}
