/*
 * Checks that TipsServices shows a hint in a message box and counts it as shown once that box
 * closes. The constructor replaces the static ShowMessageBox with a delegate that records each box
 * and its close callback in _boxes, so a test plays the user by calling Closed. Continue stands
 * for what the caller does next and counts its runs in _continued. The later tests cover
 * suppressing hints without showing them, and look in the in-memory store to see whether the
 * progress was saved.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.AppServices;

public sealed class TipsServicesTests : IDisposable
{
    private readonly FreshGame _game = new();

    private readonly LanguageScope _language = new("en-US", Language.English);
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameProgress _progress = TestGame.NewProgress();
    private readonly TipsServices _tips = new();
    /// <summary>
    /// The boxes in the order they were opened; Closed is only kept here, so a box stays open until
    /// a test calls it.
    /// </summary>
    private readonly List<(string Title, string Message, MessageBoxIcon Icon, Action<MessageBoxButton> Closed)> _boxes = new();
    private int _continued;

    public TipsServicesTests()
    {
        // The returned data is not needed; the call is made so that saved progress lands in
        // _store, where HasKey can see it.
        TestGame.NewData(_store);
        TipsServices.ShowMessageBox = (title, message, icon, closed) =>
        {
            _boxes.Add((title, message, icon, closed));
            // True tells ShowTip that the box opened; a false answer means no hint was shown.
            return true;
        };
    }

    public void Dispose()
    {
        _language.Dispose();
    }

    [Fact]
    public void First_press_shows_the_hint_and_continues_only_when_it_closes()
    {
        // True means a box is open and the continuation will run when it closes, so the caller
        // must wait.
        Assert.True(_tips.ShowTip(TipId.RewardContinue, Continue));

        var box = Assert.Single(_boxes);
        Assert.Equal(("Tip", ResourceStrings.RewardContinueTip.English, MessageBoxIcon.Info), (box.Title, box.Message, box.Icon));
        Assert.Equal(0, _continued);
        Assert.False(_tips.IsShown(TipId.RewardContinue));

        box.Closed(MessageBoxButton.Ok);

        Assert.Equal(1, _continued);
        Assert.True(_tips.IsShown(TipId.RewardContinue));
        Assert.True(_store.HasKey(_progress.Name));
    }

    [Fact]
    public void Second_press_answers_false_without_a_box_or_continuation()
    {
        _tips.ShowTip(TipId.RewardContinue, Continue);
        // Closing with a value cast from -1 instead of Ok still marks the hint and runs the
        // continuation.
        _boxes[0].Closed((MessageBoxButton)(-1));

        // False tells the caller to go on by itself; ShowTip does not run the continuation then,
        // so the count stays at 1.
        Assert.False(_tips.ShowTip(TipId.RewardContinue, Continue));

        Assert.Single(_boxes);
        Assert.Equal(1, _continued);
    }

    [Fact]
    public void Hint_left_open_is_shown_again()
    {
        _tips.ShowTip(TipId.GetStars, Continue);

        // The first box was never closed, so the hint is not marked and a second box opens.
        Assert.True(_tips.ShowTip(TipId.GetStars, Continue));
        Assert.Equal(2, _boxes.Count);
    }

    [Fact]
    public void Caller_title_and_current_language_are_used()
    {
        using var russian = new LanguageScope("en-US", Language.Russian);

        _tips.ShowTip(TipId.ArmorPartUnlocked, ResourceStrings.Congratulations, Continue);

        Assert.Equal((ResourceStrings.Congratulations.Russian, ResourceStrings.ArmorIsUnlocked.Russian), (_boxes[0].Title, _boxes[0].Message));
    }

    [Theory]
    [InlineData("unknown")]
    [InlineData("")]
    public void Id_without_a_message_shows_nothing(string id)
    {
        Assert.False(_tips.ShowTip(id, Continue));
        Assert.Empty(_boxes);
    }

    [Fact]
    public void Without_a_message_box_the_caller_continues_at_once()
    {
        TipsServices.ShowMessageBox = null;

        Assert.False(_tips.ShowTip(TipId.MegaBombUsage, Continue));
        // The hint stays unmarked, so it can still appear once a message box is available.
        Assert.False(_tips.IsShown(TipId.MegaBombUsage));
    }

    [Fact]
    public void A_box_that_refuses_to_open_is_no_hint_shown()
    {
        TipsServices.ShowMessageBox = (_, _, _, _) => false;

        Assert.False(_tips.ShowTip(TipId.RewardContinue, Continue));

        Assert.False(_tips.IsShown(TipId.RewardContinue));
        Assert.Equal(0, _continued);
    }

    [Fact]
    public void Missing_continuation_is_an_argument_error()
    {
        var error = Assert.Throws<ArgumentNullException>(() => _tips.ShowTip(TipId.GetStars, null!));
        Assert.Equal("shown", error.ParamName);
    }

    [Fact]
    public void Every_tip_id_has_a_message()
    {
        // Reads the ids by reflection, so a new one is checked for a message without being listed
        // here. The count of 16 has to be raised with it, and two ids sharing one value would
        // lower it.
        var ids = typeof(TipId).GetFields().Select(f => (string)f.GetValue(null)!).ToList();

        Assert.Equal(16, ids.Distinct().Count());
        Assert.All(ids, id => Assert.NotNull(TipsServices.GetMessage(id)));
    }

    [Fact]
    public void Suppressing_a_tip_reports_whether_it_was_new()
    {
        Assert.True(_tips.SuppressTip(TipId.SurvivalModeGoal));
        Assert.False(_tips.SuppressTip(TipId.SurvivalModeGoal));
        // A suppressed tip counts as shown, so ShowTip opens nothing.
        Assert.False(_tips.ShowTip(TipId.SurvivalModeGoal, Continue));
    }

    [Theory]
    [InlineData(0, new[] { TipId.ArmorPartUnlocked, TipId.ShieldPartUnlocked })]
    [InlineData(3, new[] { TipId.ArmorPartUnlocked, TipId.ShieldPartUnlocked, TipId.GetStars })]
    public void Unlock_hints_of_available_parts_are_suppressed_once(int level, string[] expected)
    {
        // Level 0 stands for a player without any recorded level; the recorded level 3 is what
        // adds GetStars to the expected ids.
        if (level > 0)
        {
            _progress.Levels.Add(new LevelProgressInfo(level, 3, 100));
        }

        _progress.ForcePartAvailability(UpgradePartTypeId.Armor);
        _progress.ForcePartAvailability(UpgradePartTypeId.Shield);

        Assert.True(_tips.SuppressUnlockTips());
        // The first call has marked the hints, so the second finds nothing new and answers false.
        Assert.False(_tips.SuppressUnlockTips());

        // Goes through all ids, so a hint suppressed by mistake fails the test as well as a
        // missing one.
        var suppressed = typeof(TipId).GetFields().Select(f => (string)f.GetValue(null)!).Where(_tips.IsShown);
        Assert.Equal(expected.Order(), suppressed.Order());
        Assert.True(_store.HasKey(_progress.Name));
    }

    [Fact]
    public void Extra_weapons_from_their_levels_are_suppressed()
    {
        // Level 60 is far enough for freeze and boost but not for the impulse bomb or the time
        // warp.
        _progress.Levels.Add(new LevelProgressInfo(60, 3, 100));

        _tips.SuppressUnlockTips();

        Assert.True(_tips.IsShown(TipId.FreezeUnlocked) && _tips.IsShown(TipId.BoostUnlocked));
        Assert.False(_tips.IsShown(TipId.ImpulseBombUnlocked) || _tips.IsShown(TipId.TimeWarpUnlocked));
        Assert.True(_tips.IsShown(TipId.ShieldPartUnlocked) && !_tips.IsShown(TipId.MegaBombPartUnlocked));
    }

    [Fact]
    public void Nothing_available_suppresses_nothing_and_saves_nothing()
    {
        Assert.False(_tips.SuppressUnlockTips());
        // Without a new mark the progress is not written either.
        Assert.False(_store.HasKey(_progress.Name));
    }

    private void Continue() => _continued++;
}
