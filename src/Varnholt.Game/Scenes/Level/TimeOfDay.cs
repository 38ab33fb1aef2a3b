using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Native;
using TimeOfDaySetting = Varnholt.Game.State.TimeOfDay;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Colours the battle's scenery by the time of day: night, dawn (05:00-09:00), day and dusk (18:00-22:00), with the
/// clouds and the star field faded to match. The time is the device clock or random, as the settings say, chosen on
/// the first frame; a change of the setting applies from the next battle. A disabled component leaves the scene's own colours.
/// </summary>
public sealed class TimeOfDay : Component
{
    public const int H5Minutes = 300;
    public const int H7Minutes = 420;
    public const int H9Minutes = 540;
    public const int H18Minutes = 1080;
    public const int H20Minutes = 1200;
    public const int H22Minutes = 1320;
    public const int H24Minutes = 1440;

    private static readonly Color NightSky = "#455065FF".ToColor();

    private readonly Colors _waterColors = new(Color.White, "#9B9EA3FF".ToColor());
    private readonly Colors _waterMiddlewareColors = new(Color.White, "#A5B1C5FF".ToColor());
    private readonly Colors _skyColors = new(Color.White, NightSky);
    private readonly Colors _skySunriseColors = new("#DAA950FF".ToColor(), NightSky);
    private readonly Colors _skySunsetColors = new("#C1533AFF".ToColor(), NightSky);
    private readonly Colors _topPanelColors = new(Color.White, "#2F2F2F8A".ToColor());
    private readonly Colors _topPanelTextColors = new("#181818FF".ToColor(), "#DDDDDDFF".ToColor());
    private int _time;

    public SceneryRandom Random { get; set; } = new();

    public Clouds? Clouds { get; set; }

    public Image? Water { get; set; }

    public Image? WaterMiddleware { get; set; }

    public Image? Sky { get; set; }

    public Image? TopPanel { get; set; }

    public Stars? Stars { get; set; }

    public Text? TopPanelLevel { get; set; }

    public Text? TopPanelEnemies { get; set; }

    public Text? TopPanelScore { get; set; }

    /// <summary>Minutes of the day; a change applies the new time at the next frame.</summary>
    public int Time { get; set; }

    /// <summary>The minutes last applied.</summary>
    public int AppliedTime { get; private set; } = -1;

    /// <summary>Minutes of the day for <paramref name="setting"/>: the local clock's hour and minute, or a random minute.</summary>
    public static int ChooseTime(TimeOfDaySetting setting, DateTime localNow, SceneryRandom random) => setting switch
    {
        TimeOfDaySetting.Random => random.Range(0, H24Minutes),
        _ => localNow.Hour * 60 + localNow.Minute,
    };

    public void ApplyTime(int timeMinutes)
    {
        var t = Math.Clamp(timeMinutes, 0, H24Minutes);
        AppliedTime = t;
        if (t >= H5Minutes && t <= H9Minutes)
        {
            var o = (t - H5Minutes) / 240f;
            ApplyPairs(o);
            Clouds?.SetOpacity(o);
            Stars?.SetOpacity(1f - o);
            SetSky(t <= H7Minutes
                ? Colors.Blend(_skySunriseColors.Night, _skySunriseColors.Day, (t - H5Minutes) / 120f)
                : Colors.Blend(_skySunriseColors.Day, _skyColors.Day, (t - H7Minutes) / 120f));
        }
        else if (t > H9Minutes && t <= H18Minutes)
        {
            ApplyPairs(1f);
            Clouds?.SetOpacity(1f);
            Stars?.SetOpacity(0f);
            SetSky(_skyColors.Day);
        }
        else if (t > H18Minutes && t <= H22Minutes)
        {
            var o = (t - H18Minutes) / 240f;
            ApplyPairs(1f - o);
            Clouds?.SetOpacity(1f - o);
            Stars?.SetOpacity(o);
            SetSky(t <= H20Minutes
                ? Colors.Blend(_skyColors.Day, _skySunsetColors.Day, (t - H18Minutes) / 120f)
                : Colors.Blend(_skySunsetColors.Day, _skyColors.Night, (t - H20Minutes) / 120f));
        }
        else if (t < H5Minutes || t > H22Minutes)
        {
            ApplyPairs(0f);
            Clouds?.SetOpacity(0f);
            Stars?.SetOpacity(1f);
            SetSky(_skyColors.Night);
        }
        else
        {
            Log.Warning("Unable to detect time of day");
        }
    }

    protected override void Start()
    {
        ApplyTime(ChooseTime(Game.Settings.TimeOfDay, DeviceClock.Now, Random));
    }

    protected override void Update()
    {
        if (Time == _time)
            return;
        _time = Time;
        ApplyTime(Time);
    }

    /// <summary>Water, its middle layer, the top panel and its texts, <paramref name="day"/> of the way from night to day.</summary>
    private void ApplyPairs(float day)
    {
        Set(Water, _waterColors.NightToDay(day));
        Set(WaterMiddleware, _waterMiddlewareColors.NightToDay(day));
        Set(TopPanel, _topPanelColors.NightToDay(day));
        var text = _topPanelTextColors.NightToDay(day);
        Set(TopPanelLevel, text);
        Set(TopPanelEnemies, text);
        Set(TopPanelScore, text);
    }

    private void SetSky(Color color) => Set(Sky, color);

    private static void Set(Graphic? graphic, Color color)
    {
        if (graphic != null)
            graphic.Color = color;
    }
}
