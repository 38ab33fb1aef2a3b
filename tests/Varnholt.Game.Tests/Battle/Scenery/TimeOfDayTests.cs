/*
 * Checks how a minute of the day colours the water, sky, top panel, stars and clouds, and how that
 * minute is chosen. The constructor wires a small scenery tree and leaves the component disabled,
 * so the colour test can call ApplyTime directly without frames. The last test enables it, after
 * setting the clock, and lets frames apply the time. Expected colours are blended from two text
 * colours by Mix.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Scenes.Level;
using TimeOfDay = Varnholt.Game.Scenes.Level.TimeOfDay;
using TimeOfDaySetting = Varnholt.Game.State.TimeOfDay;

namespace Varnholt.Game.Tests.Battle.Scenery;

public class TimeOfDayTests
{
    private readonly FreshGame _game = new();
    private readonly TimeOfDay _time;
    private readonly Clouds _clouds;

    public TimeOfDayTests()
    {
        TestGame.NewSettings();
        var root = new GameObject(_game.Runtime, "Scenery");
        root.AddComponent<Canvas>();
        _time = root.AddComponent<TimeOfDay>();
        // Kept off while the pictures are still being wired; the test that needs the per-frame
        // behaviour turns it on itself.
        _time.Enabled = false;
        _time.Water = Picture(root, "Water");
        _time.WaterMiddleware = Picture(root, "WaterMiddle");
        _time.Sky = Picture(root, "Sky");
        _time.TopPanel = Picture(root, "TopPanel");
        _time.TopPanelScore = new GameObject(_game.Runtime, "Score").AddComponent<Text>();
        var stars = new GameObject(_game.Runtime, "Stars");
        stars.Transform.SetParent(root.Transform, false);
        _time.Stars = stars.AddComponent<Stars>();
        _time.Stars.Image = Picture(stars, "StarField");
        var clouds = new GameObject(_game.Runtime, "Clouds");
        clouds.Transform.SetParent(root.Transform, false);
        _clouds = clouds.AddComponent<Clouds>();
        // One picture is enough, since the colour test reads just the first cloud item.
        _clouds.Sprites = [Picture(clouds, "Cloud").GameObject];
        _time.Clouds = _clouds;
    }

    private Image Picture(GameObject parent, string name)
    {
        var node = new GameObject(_game.Runtime, name);
        node.Transform.SetParent(parent.Transform, false);
        node.AddComponent<RectTransform>();
        return node.AddComponent<Image>();
    }

    private static Color C(string text) => text.ToColor();

    private static Color Mix(string from, string to, float t) => Colors.Blend(C(from), C(to), t);

    /// <summary>
    /// Daylight rises in one sweep from 300 to 540 and falls from 1080 to 1320, while the sky takes
    /// two blends of 120 minutes in each sweep. At 360 daylight is 60 / 240 = 0.25 but the sky is
    /// 60 / 120 = 0.5 of the way. A shared boundary such as 420 belongs to the earlier blend, at
    /// its end. Minutes outside the day, such as -30 and 5000, count as night.
    /// </summary>
    public static TheoryData<int, float, string, string, string, float> Times => new()
    {
        // minutes, share of daylight for water and panels, sky from, sky to, at, clouds (= 1 - stars)
        { -30, 0f, "#455065FF", "#455065FF", "0", 0f },
        { 299, 0f, "#455065FF", "#455065FF", "0", 0f },
        { 300, 0f, "#455065FF", "#DAA950FF", "0", 0f },
        { 360, 0.25f, "#455065FF", "#DAA950FF", "0.5", 0.25f },
        { 420, 0.5f, "#455065FF", "#DAA950FF", "1", 0.5f },
        { 480, 0.75f, "#DAA950FF", "#FFFFFFFF", "0.5", 0.75f },
        { 540, 1f, "#FFFFFFFF", "#FFFFFFFF", "0", 1f },
        { 720, 1f, "#FFFFFFFF", "#FFFFFFFF", "0", 1f },
        { 1080, 1f, "#FFFFFFFF", "#FFFFFFFF", "0", 1f },
        { 1140, 0.75f, "#FFFFFFFF", "#C1533AFF", "0.5", 0.75f },
        { 1260, 0.25f, "#C1533AFF", "#455065FF", "0.5", 0.25f },
        { 1320, 0f, "#C1533AFF", "#455065FF", "1", 0f },
        { 1321, 0f, "#455065FF", "#455065FF", "0", 0f },
        { 1439, 0f, "#455065FF", "#455065FF", "0", 0f },
        { 5000, 0f, "#455065FF", "#455065FF", "0", 0f },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Each_time_colours_the_scenery_by_its_part_of_the_day(int minutes, float day, string skyFrom, string skyTo, string at, float clouds)
    {
        _time.ApplyTime(minutes);

        Assert.Equal(Mix("#9B9EA3FF", "#FFFFFFFF", day), _time.Water!.Color);
        Assert.Equal(Mix("#A5B1C5FF", "#FFFFFFFF", day), _time.WaterMiddleware!.Color);
        Assert.Equal(Mix("#2F2F2F8A", "#FFFFFFFF", day), _time.TopPanel!.Color);
        // The score runs the other way from its panel: it darkens as the panel lightens, which
        // keeps the two apart at both ends.
        Assert.Equal(Mix("#DDDDDDFF", "#181818FF", day), _time.TopPanelScore!.Color);
        Assert.Equal(Mix(skyFrom, skyTo, float.Parse(at, System.Globalization.CultureInfo.InvariantCulture)), _time.Sky!.Color);
        Assert.Equal(clouds, _clouds.Items[0].OpacityMultipler, 0.001f);
        // Stars fade as clouds appear. For clouds at 0.25 the alpha should be 191.25, and the
        // margin of 1 absorbs rounding to a whole byte.
        Assert.InRange(_time.Stars!.Image!.Color.A, (1f - clouds) * 255f - 1f, (1f - clouds) * 255f + 1f);
    }

    [Fact]
    public void The_setting_picks_the_local_clock_or_a_random_minute_and_an_override_applies_on_the_next_frame()
    {
        var random = new SceneryRandom(5);
        // Seconds are dropped, not rounded: 23:59:40 gives 1439 and does not spill over to 1440.
        Assert.Equal(23 * 60 + 59, TimeOfDay.ChooseTime(TimeOfDaySetting.Local, new DateTime(2026, 12, 25, 23, 59, 40), random));
        Assert.Equal(4 * 60 + 59, TimeOfDay.ChooseTime(TimeOfDaySetting.Local, new DateTime(2026, 12, 25, 4, 59, 0), random));
        // With 2000 draws the extremes should come within 30 minutes of both ends of the day,
        // without asking for 0 or 1439 exactly.
        var randoms = Enumerable.Range(0, 2000).Select(_ => TimeOfDay.ChooseTime(TimeOfDaySetting.Random, new DateTime(2026, 1, 1, 12, 0, 0), random)).ToList();
        Assert.InRange(randoms.Min(), 0, 30);
        Assert.InRange(randoms.Max(), 1410, 1439);

        Game.Settings.TimeOfDay = TimeOfDaySetting.Local;
        // The clock is global, so the finally block puts the real one back even when an assertion
        // fails; otherwise later tests would read 06:00.
        Native.DeviceClock.LocalNow = () => new DateTime(2026, 6, 1, 6, 0, 0);
        try
        {
            _time.Enabled = true;
            _game.Host.RunFrame();
            Assert.Equal(360, _time.AppliedTime);
            // Setting Time while the component runs replaces the minute taken from the clock, and
            // AppliedTime follows after the next frame.
            _time.Time = 1260;
            _game.Host.RunFrame();
            Assert.Equal(1260, _time.AppliedTime);
        }
        finally
        {
            Native.DeviceClock.LocalNow = () => DateTime.Now;
        }
    }
}
