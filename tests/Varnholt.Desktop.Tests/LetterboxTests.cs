using Microsoft.Xna.Framework;

namespace Varnholt.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]     // 16:9 fills the window
    [InlineData(1024, 768, 0, 0, 1024, 768)]     // 4:3 exactly, still no bars
    [InlineData(2560, 1080, 20, 0, 2520, 1080)]  // 64:27 "ultrawide" is a little wider than 21:9
    [InlineData(2520, 1080, 0, 0, 2520, 1080)]   // 21:9 exactly
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(3440, 1080, 460, 0, 2520, 1080)] // wider than 21:9: bars left and right
    [InlineData(1600, 600, 100, 0, 1400, 600)]
    [InlineData(700, 700, 0, 87, 700, 525)]      // narrower than 4:3: bars top and bottom
    [InlineData(720, 1280, 0, 370, 720, 540)]    // portrait
    [InlineData(0, 0, 0, 0, 1, 1)]               // minimised window
    public void View_keeps_the_aspect_between_4_to_3_and_21_to_9(int width, int height, int x, int y, int viewWidth, int viewHeight)
    {
        Assert.Equal(new Rectangle(x, y, viewWidth, viewHeight), Letterbox.For(width, height).View);
    }

    [Fact]
    public void Window_pixels_map_into_the_view()
    {
        var letterbox = Letterbox.For(1600, 600);

        Assert.Equal(new Vector2(0, 0), letterbox.ToScreen(new Vector2(100, 0)));
        Assert.Equal(new Vector2(1399, 599), letterbox.ToScreen(new Vector2(1499, 599)));
        Assert.True(letterbox.Contains(new Vector2(100, 10)));
        Assert.False(letterbox.Contains(new Vector2(99, 10)));
        Assert.False(letterbox.Contains(new Vector2(1500, 10)));
    }
}
