/*
 * Measures every text that ScreenWalk can reach, in both languages and several view sizes, with
 * the metrics of a real font. Two checks run on each screen: the wrapped lines of a text against
 * its rectangle, and the recorded draw calls against the edges of the view. Faults are collected
 * through the whole walk and reported at the end, so one run shows them all.
 */
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Tests.Framework;
using Varnholt.Game.Tests.Shell;

namespace Varnholt.Game.Tests.Layout;

public sealed class TextFitTests
{
    // The view the window draws into: the whole window between 4:3 and 21:9, else the band of the nearest aspect.
    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(800, 600, "en")]
    [InlineData(800, 600, "ru")]
    [InlineData(1280, 960, "en")] // a 1280x1024 window
    [InlineData(1280, 960, "ru")]
    [InlineData(2520, 1080, "en")] // a 2560x1080 window
    [InlineData(2520, 1080, "ru")]
    [InlineData(720, 540, "en")] // a 720x1280 window
    [InlineData(720, 540, "ru")]
    public void No_shown_text_is_wider_than_its_rectangle_or_leaves_the_view(int width, int height, string language)
    {
        using var system = new LanguageScope("en-US");
        using var game = new ShellHost(language: language == "ru" ? Language.Russian : Language.English, width: width, height: height);
        var draw = HeadlessDrawContext.WithSystemFont(Startup.Product.Fonts(), width, height);
        // Without font metrics the widths would not be those of real letters, so the test fails
        // here instead of passing on them.
        Assert.True(draw.UsesFontMetrics, "no system font with Latin and Cyrillic letters to measure with");
        // Set before the walk begins, so layout and drawing use the same measurements as the
        // checks.
        game.Host.DrawContext = draw;
        var walk = new ScreenWalk(game);
        var faults = new List<string>();
        var measured = 0;

        walk.Walk(screen =>
        {
            // Empties the recorded calls and draws one frame, so Calls holds the current screen
            // only.
            draw.Clear();
            game.Host.RunFrame();
            foreach (var text in walk.VisibleTexts())
            {
                var rect = text.RectTransform.Rect;
                var lines = text.GetLines(draw);
                measured++;
                var lineHeight = draw.LineHeight(text.DrawnFontSize);
                // The first line takes its full height and each further one is scaled by the
                // spacing: three lines of 20 at spacing 1.2 take 20 + 2 * 20 * 1.2 = 68.
                var blockHeight = lines.Count == 0 ? 0f : lineHeight + (lines.Count - 1) * lineHeight * text.LineSpacing;
                // Only wrapped text is held to the height; a single line may be taller than its
                // rectangle. The extra unit absorbs rounding.
                if (lines.Count > 1 && blockHeight > rect.Height + 1f)
                    faults.Add($"{screen}: {ScreenWalk.PathOf(text)} \"{text.Value}\" takes {lines.Count} lines, {blockHeight:0} high in {rect.Height:0}");
                foreach (var line in lines)
                {
                    var lineWidth = draw.MeasureText(line, text.DrawnFontSize).X;
                    if (lineWidth > rect.Width + 1f)
                        faults.Add($"{screen}: {ScreenWalk.PathOf(text)} \"{line}\" is {lineWidth:0} wide in {rect.Width:0}");
                }
            }

            // Catches what the rectangle check cannot: a text that fits its rectangle while the
            // rectangle itself crosses the edge of the view.
            foreach (var call in draw.Calls.Where(c => c.Kind == DrawCallKind.Text && !string.IsNullOrWhiteSpace(c.Text) && c.Color.A > 0))
            {
                // Bounds are y-up: X, Y is the bottom-left corner. A text wholly outside is a panel parked off screen.
                var box = call.Bounds;
                var partlyIn = box.Right > 0 && box.Left < width && box.Y + box.Height > 0 && box.Y < height;
                var wholly = box.Left >= -1 && box.Right <= width + 1 && box.Y >= -1 && box.Y + box.Height <= height + 1;
                // In a 1280 wide view a text from 1270 to 1300 is reported. One from 1290 on is
                // wholly outside and passes, and one ending at 1280.5 is within the tolerance.
                if (partlyIn && !wholly)
                    faults.Add($"{screen}: \"{call.Text}\" drawn at {box}, cut by the {width}x{height} view");
            }
        });

        // Guards against a walk that finds hardly any texts and so has no faults to report.
        Assert.True(measured > 100, "the walk measured only " + measured + " texts");
        // Distinct merges identical messages, such as those of a text drawn twice in one place.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }
}
