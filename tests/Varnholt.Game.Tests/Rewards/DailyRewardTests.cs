/*
 * Drives the daily reward button and its ten-day calendar on a headless canvas, checking when a
 * reward is due, which day is offered and what taking a day books. A test seeds the saved date or
 * day count on the host, adds the button, taps it through Open and then reads the calendar items,
 * the saved data and the progress. The host clock moves only when a test sets it or calls Run, so
 * the exact countdown texts can be compared.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Helpers.Rewards;
using Varnholt.Game.Tests.Storage;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.Rewards;

public sealed class DailyRewardTests
{
    private static readonly DateTime Taken = new(2026, 6, 1, 20, 0, 0);
    private readonly RewardsHost _host = new();

    /// <summary>
    /// The registry slot is static and stays null until a tap has opened the calendar, so read this
    /// only after Open or a tap.
    /// </summary>
    private DailyRewardDialog Dialog => (DailyRewardDialog)Registry.DailyRewardDialog!;

    private DailyRewardDialog Open(DailyRewardButton button)
    {
        _host.UI.Tap(button);
        _host.Run(0.5f);
        Assert.True(Dialog.IsVisible);
        return Dialog;
    }

    [Fact]
    public void A_reward_taken_at_20_00_is_due_again_at_20_00_the_next_day_counting_down_on_the_way()
    {
        _host.Data.DailyRewardObtained = Taken;
        var button = _host.AddDailyRewardButton();
        var text = button.Text!;
        // Seconds are dropped while hours are shown: 30 s after 20:00 leaves 23:59:30, written
        // 23h:59m. One second before the full day still counts as waiting; at exactly 24 hours the
        // reward is due and the text is empty.
        var steps = new (DateTime At, bool Available, string Text)[]
        {
            (Taken.AddSeconds(30), false, "23h:59m"),
            (Taken.AddHours(5).AddMinutes(10), false, "18h:50m"),
            (Taken.AddHours(23), false, "01h:00m"),
            (Taken.AddHours(23).AddMinutes(30).AddSeconds(15), false, "29m:45s"),
            (Taken.AddHours(24).AddSeconds(-1), false, "00m:01s"),
            (Taken.AddHours(24), true, string.Empty),
        };

        foreach (var (at, available, expected) in steps)
        {
            _host.Now = at;
            // Runs the engine but not the host clock, which stays at the step's time. Run would
            // move both and turn 29m:45s into an earlier reading.
            _host.UI.Host.RunSeconds(1.1f);
            Assert.Equal((available, expected), (button.Available, text.Value));
            Assert.Equal(available, button.Particles!.IsPlaying);
        }
    }

    [Fact]
    public void A_tap_before_the_day_is_due_opens_nothing()
    {
        _host.Now = Taken.AddHours(3);
        _host.Data.DailyRewardObtained = Taken;
        var button = _host.AddDailyRewardButton();

        _host.UI.Tap(button);
        _host.Run(1f);

        // The click sound below still plays, so a refused tap is told apart from a tap that never
        // reached the button by these two asserts together.
        Assert.Null(Registry.DailyRewardDialog);
        Assert.Contains(Sound.ButtonClick, _host.UI.Sounds);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    public void The_calendar_checks_the_days_taken_and_offers_only_the_next(int taken, int due)
    {
        // The sequence counts the days already taken, so 4 means days 1 to 4 are checked and day
        // 5, at index 4, is offered.
        _host.Data.DailyRewardSequence = taken;
        var dialog = Open(_host.AddDailyRewardButton());

        Assert.Equal(10, dialog.DayItems.Count);
        for (var day = 1; day <= 10; day++)
        {
            var item = dialog.DayItems[day - 1];
            Assert.Equal((day <= taken, day == due), (item.Obtained, item.Available));
            Assert.Equal($"Day {day}", item.Day.Value);
        }

        Assert.Equal([1, 2, 3, 4, 1, 5, 6, 7, 8, 2], dialog.DayItems.Select(i => i.Amount));
        Assert.Equal(DailyRewardItemKind.Star, dialog.DayItems[4].Kind);
        Assert.Equal(DailyRewardItemKind.Star, dialog.DayItems[9].Kind);
    }

    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(4, 1, 0)]
    [InlineData(9, 2, 0)]
    public void Taking_a_day_books_its_reward_once_and_closes_the_calendar(int taken, int stars, int units)
    {
        _host.Now = Taken;
        _host.Data.DailyRewardSequence = taken;
        var button = _host.AddDailyRewardButton();
        var dialog = Open(button);
        var due = dialog.DayItems[taken];

        _host.UI.Tap(due);
        // A second tap on the same item must not pay again: for the first case the units stay at 3
        // instead of reaching 6.
        _host.UI.Tap(due);
        _host.Run(1f);

        Assert.False(dialog.IsVisible);
        Assert.Equal((stars, units), (_host.Progress.Stars, _host.Progress.ExtraWeaponBuffer));
        // Taking day ten wraps the count from 9 to 0 instead of storing 10.
        Assert.Equal(taken == 9 ? 0 : taken + 1, _host.Data.DailyRewardSequence);
        // The booked time is exactly 20:00:00, although Open has already moved the clock on by
        // about half a second.
        Assert.Equal(Taken, _host.Data.DailyRewardObtained);
        Assert.False(button.Available);
    }

    [Fact]
    public void After_day_ten_the_calendar_starts_again_at_day_one_with_no_checks()
    {
        _host.Now = Taken;
        _host.Data.DailyRewardSequence = 9;
        var button = _host.AddDailyRewardButton();
        _host.UI.Tap(Open(button).DayItems[9]);
        _host.Run(1f);

        _host.Now = Taken.AddDays(1);
        // Gives the button time to notice that the day has passed; Open would otherwise tap a
        // button that may still be waiting.
        _host.Run(1.5f);
        var dialog = Open(button);

        Assert.All(dialog.DayItems, item => Assert.False(item.Obtained));
        Assert.True(dialog.DayItems[0].Available);
        Assert.Single(dialog.DayItems, item => item.Available);
    }

    [Fact]
    public void Only_taking_the_reward_closes_the_calendar()
    {
        var dialog = Open(_host.AddDailyRewardButton());

        _host.UI.TapOverlay();
        _host.UI.PressBack();
        _host.Run(1f);

        Assert.True(dialog.IsVisible);
        Assert.Equal(0, _host.Data.DailyRewardSequence);
    }
}
