/*
 * Covers the player's progress: stars, scores, levels, upgrade parts, extra weapons and the lists
 * of things already shown. Most tests build a progress object, bring it to a starting state, and
 * only then attach Record, so the event list holds just what the tested call raised. The checks
 * then compare the values with the order of those events. Storage goes through GetDto and SetDto,
 * which must carry the whole state over and share no lists with the live object.
 */
namespace Varnholt.Game.Tests;

public class GameProgressTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Parts follow the order of the enum values, while weapons have a fixed order of their own,
    /// which is compared too. Weapons start at level 1 but with no units.
    /// </summary>
    [Fact]
    public void New_progress_has_every_part_and_weapon_at_level_one()
    {
        var progress = new GameProgress();

        Assert.Equal(Enum.GetValues<UpgradePartTypeId>(), progress.Parts.Select(p => p.Part));
        Assert.All(progress.Parts, p => Assert.Equal(1, p.Level));
        Assert.Equal(
            new[] { ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.Boost, ExtraWeaponId.TimeWarp },
            progress.ExtraWeapons.Select(w => w.Id));
        Assert.All(progress.ExtraWeapons, w => Assert.Equal((1, 0), (w.Level, w.Count)));
        Assert.Equal((0, 0, 0, 0), (progress.Stars, progress.CurrentLevel, progress.Score.GetValue(), progress.ScoreSurvival.GetValue()));
        Assert.Equal(("bc57a95a168f4374b31ccdfb07891457", true), (progress.Name, progress.Required));
    }

    /// <summary>
    /// Discarding does not refund what was paid; it works the stars out anew from the stars of the
    /// levels plus the adv stars. The 50 added directly are therefore gone, and 3 + 2 + 5 = 10
    /// remain. Weapon units and the buffer are not upgrades and stay.
    /// </summary>
    [Fact]
    public void Adv_stars_survive_discarding_upgrades()
    {
        var progress = new GameProgress();
        progress.Levels.Add(new LevelProgressInfo(1, 3, 50));
        progress.Levels.Add(new LevelProgressInfo(2, 2, 100));
        progress.AddStars(50);
        progress.AddAdvStars(5);
        progress.Upgrade(UpgradePartTypeId.Engine);
        progress.Upgrade(ExtraWeaponId.TimeWarp);
        progress.Upgrade(ExtraWeaponId.Freeze);
        progress.ExtraWeaponBufferIncrease(2);
        progress.SetExtraWeaponCount(ExtraWeaponId.Boost, 4);
        // Attached after the preparation, so the events of the upgrades above do not appear in the
        // list.
        var events = Record(progress);

        progress.DiscardUpgrades();

        Assert.Equal(3 + 2 + 5, progress.Stars);
        Assert.All(progress.Parts, p => Assert.Equal(1, p.Level));
        Assert.All(progress.ExtraWeapons, w => Assert.Equal(1, w.Level));
        Assert.Equal(4, progress.GetExtraWeaponCount(ExtraWeaponId.Boost));
        Assert.Equal(2, progress.ExtraWeaponBuffer);
        Assert.Equal(new[] { "Parts", "ExtraWeapon", "Stars" }, events);
    }

    [Fact]
    public void Upgrade_spending_every_star_raises_parts_before_stars()
    {
        var progress = new GameProgress();
        progress.SetUpgradePartLevel(UpgradePartTypeId.Armor, 7);
        // Going from level 7 to 8 costs exactly these 14 stars, so the upgrade must also be
        // allowed when the balance ends at zero.
        progress.AddStars(14);
        var events = Record(progress);

        progress.Upgrade(UpgradePartTypeId.Armor);

        Assert.Equal(0, progress.Stars);
        Assert.Equal(8, progress.Parts.Single(p => p.Part == UpgradePartTypeId.Armor).Level);
        // Parts are announced before stars, and both values are already changed when the call
        // returns.
        Assert.Equal(new[] { "Parts", "Stars" }, events);
    }

    /// <summary>
    /// The first two cases are short of stars. The third stays refused at level 10 even with 1000
    /// stars.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(9, 19)]
    [InlineData(10, 1000)]
    public void Refused_upgrade_changes_nothing(int level, int stars)
    {
        var progress = new GameProgress();
        progress.SetUpgradePartLevel(UpgradePartTypeId.Shield, level);
        progress.AddStars(stars);
        var events = Record(progress);

        // A refusal is signalled by OperationCanceledException, and it must come before any change
        // or event.
        Assert.Throws<OperationCanceledException>(() => progress.Upgrade(UpgradePartTypeId.Shield));

        Assert.Equal(stars, progress.Stars);
        Assert.Equal(level, progress.Parts.Single(p => p.Part == UpgradePartTypeId.Shield).Level);
        Assert.Empty(events);
    }

    [Fact]
    public void Extra_weapon_upgrade_keeps_units_and_raises_its_events()
    {
        var progress = new GameProgress();
        progress.SetExtraWeaponCount(ExtraWeaponId.TimeWarp, 3);
        // Level 2 of this weapon costs 3, so one star is left. That is too little for the next
        // level, which is why the second upgrade below is refused.
        progress.AddStars(4);
        var events = Record(progress);

        progress.Upgrade(ExtraWeaponId.TimeWarp);

        var weapon = progress.ExtraWeapons.Single(w => w.Id == ExtraWeaponId.TimeWarp);
        Assert.Equal((2, 3, 1), (weapon.Level, weapon.Count, progress.Stars));
        Assert.Equal(new[] { "ExtraWeapon", "Stars" }, events);
        Assert.Throws<OperationCanceledException>(() => progress.Upgrade(ExtraWeaponId.TimeWarp));
    }

    [Theory]
    [InlineData(ExtraWeaponId.Freeze)]
    [InlineData(ExtraWeaponId.ImpulseBomb)]
    [InlineData(ExtraWeaponId.TimeWarp)]
    [InlineData(ExtraWeaponId.Boost)]
    public void Extra_weapon_level_bought_with_exactly_its_cost_leaves_no_star(ExtraWeaponId id)
    {
        var progress = new GameProgress();
        // The second argument is the level being bought, not the current one. One star less than
        // the cost is refused, and the one added next makes it enough.
        var cost = Specification.ExtraWeapon.GetCost(id, 2);
        progress.AddStars(cost - 1);
        Assert.Throws<OperationCanceledException>(() => progress.Upgrade(id));

        progress.AddStars(1);
        progress.Upgrade(id);

        Assert.Equal((2, 0), (progress.ExtraWeapons.Single(w => w.Id == id).Level, progress.Stars));
    }

    /// <summary>
    /// Undefined ids are programming errors and throw argument exceptions, unlike a refused
    /// purchase, which throws OperationCanceledException.
    /// </summary>
    [Fact]
    public void Unknown_part_or_weapon_is_an_argument_error_naming_the_parameter()
    {
        var progress = new GameProgress();

        Assert.Equal("part", Assert.Throws<ArgumentOutOfRangeException>(() => progress.Upgrade((UpgradePartTypeId)7)).ParamName);
        Assert.Equal("part", Assert.Throws<ArgumentOutOfRangeException>(() => progress.SetUpgradePartLevel((UpgradePartTypeId)(-1), 2)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => progress.Upgrade((ExtraWeaponId)0)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => progress.TipShown(null!)).ParamName);
    }

    /// <summary>
    /// In contrast to Upgrade, the count methods ignore an id that has no entry: reading gives 0,
    /// and writing raises no event.
    /// </summary>
    [Fact]
    public void Unit_counts_of_a_weapon_without_entry_do_nothing()
    {
        var progress = new GameProgress();
        var events = Record(progress);

        progress.SetExtraWeaponCount((ExtraWeaponId)9, 5);
        progress.ExtraWeaponCountIncrease((ExtraWeaponId)9, 5);

        Assert.Equal(0, progress.GetExtraWeaponCount((ExtraWeaponId)9));
        Assert.Empty(events);
    }

    [Fact]
    public void Unit_counts_change_with_events()
    {
        var progress = new GameProgress();
        var events = Record(progress);

        progress.SetExtraWeaponCount(ExtraWeaponId.Freeze, 2);
        // Increase adds to the count while Set replaces it, so 2 + 3 gives 5, with one event for
        // each call.
        progress.ExtraWeaponCountIncrease(ExtraWeaponId.Freeze, 3);

        Assert.Equal(5, progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(new[] { "ExtraWeapon", "ExtraWeapon" }, events);
    }

    [Fact]
    public void Buffer_decrease_and_clear_at_zero_raise_nothing()
    {
        var progress = new GameProgress();
        var events = Record(progress);

        // At zero both calls do nothing, so the buffer cannot go negative and listeners are not
        // told of a change that did not happen.
        progress.ExtraWeaponBufferDecrease();
        progress.ExtraWeaponBufferClear();
        Assert.Equal(0, progress.ExtraWeaponBuffer);
        Assert.Empty(events);

        // The buffer goes 0, 1, 3, 2, 0. Each of the four real changes raises one event.
        progress.ExtraWeaponBufferIncrease();
        progress.ExtraWeaponBufferIncrease(2);
        progress.ExtraWeaponBufferDecrease();
        Assert.Equal(2, progress.ExtraWeaponBuffer);
        progress.ExtraWeaponBufferClear();
        Assert.Equal(0, progress.ExtraWeaponBuffer);
        Assert.Equal(4, events.Count(e => e == "ExtraWeaponBuffer"));
    }

    [Fact]
    public void Star_and_score_operations()
    {
        var progress = new GameProgress();
        var events = Record(progress);

        progress.AddStars(4);
        // Adv stars count towards the balance as well as their own total, so 4 + 3 gives 7 stars.
        progress.AddAdvStars(3);
        // Setting the adv total leaves the balance at 7, but StarsChanged is raised all the same.
        progress.SetAdvStars(10);
        progress.AddScore(new(150));
        progress.AddScore(new(50));
        // Survival score is a separate total that shares the ScoreChanged event, which accounts
        // for the fourth "Score" in the list.
        progress.AddScoreSurvival(new(900));
        progress.SetScore(new(1000));

        Assert.Equal((7, 1000, 900), (progress.Stars, progress.Score.GetValue(), progress.ScoreSurvival.GetValue()));
        Assert.Equal(10, progress.GetDto().AdvStars);
        Assert.Equal(new[] { "Stars", "Stars", "Stars", "Score", "Score", "Score", "Score" }, events);
    }

    [Fact]
    public void Forcing_availability_adds_once_and_always_notifies()
    {
        var progress = new GameProgress();
        var events = Record(progress);

        progress.ForcePartAvailability(UpgradePartTypeId.Magnet);
        // The repeated call adds no second entry, yet it still raises PartsChanged.
        progress.ForcePartAvailability(UpgradePartTypeId.Magnet);
        progress.ForceExtraWeaponAvailability(ExtraWeaponId.Boost);

        Assert.True(progress.IsPartAvailabilityForced(UpgradePartTypeId.Magnet));
        Assert.False(progress.IsPartAvailabilityForced(UpgradePartTypeId.Shield));
        Assert.True(progress.IsExtraWeaponAvailabilityForced(ExtraWeaponId.Boost));
        Assert.Single(progress.GetDto().ForcePartAvailability!);
        Assert.Equal(new[] { "Parts", "Parts", "ExtraWeapon" }, events);
    }

    [Fact]
    public void Shown_lists_hold_no_duplicates()
    {
        var progress = new GameProgress();

        // The result tells whether the tip is new: true the first time, false from then on.
        Assert.True(progress.TipShown("t1"));
        Assert.False(progress.TipShown("t1"));
        progress.FactShown("f1");
        progress.FactShown("f1");
        progress.FeedbackHandled("n1");
        progress.FeedbackHandled("n1");

        var dto = progress.GetDto();
        Assert.Equal(new[] { "t1" }, dto.Tips);
        Assert.Equal(new[] { "f1" }, dto.Facts);
        Assert.Equal(new[] { "n1" }, dto.Feedbacks);
        Assert.True(progress.IsTipShown("t1") && progress.IsFactShown("f1") && progress.IsFeedbackHandled("n1"));

        progress.ResetShownFacts();
        Assert.False(progress.IsFactShown("f1"));
    }

    /// <summary>
    /// This order is part of the contract, so changing the order of the calls inside NotifyChanged
    /// breaks the test.
    /// </summary>
    [Fact]
    public void NotifyChanged_raises_every_event_in_order()
    {
        var progress = new GameProgress();
        var events = Record(progress);

        progress.NotifyChanged();

        Assert.Equal(new[] { "Parts", "ExtraWeapon", "ExtraWeaponBuffer", "Score", "Stars", "Levels" }, events);
    }

    [Fact]
    public void Stored_levels_load_sorted_keeping_the_order_of_equal_levels()
    {
        var progress = new GameProgress();
        var dto = new GameProgressXml
        {
            Levels = [new(3, 1, 30), new(1, 2, 10), new(2, 3, 20), new(1, 1, 11)],
        };

        progress.SetDto(dto);

        Assert.Equal(new[] { 10, 11, 20, 30 }, progress.Levels.Select(l => l.Score));
        // The current level is the highest one stored, not the number of entries, which is four
        // here.
        Assert.Equal(3, progress.CurrentLevel);
    }

    /// <summary>
    /// Stored parts are merged into the initial set. Armory takes level 4, the undefined part 42 is
    /// dropped, and parts missing from the record stay at level 1.
    /// </summary>
    [Fact]
    public void Record_without_weapons_or_parts_keeps_the_initial_entries()
    {
        var progress = new GameProgress();

        progress.SetDto(new GameProgressXml
        {
            Parts = [new(UpgradePartTypeId.Armory, 4), new((UpgradePartTypeId)42, 9)],
        });

        Assert.All(progress.ExtraWeapons, w => Assert.Equal((1, 0), (w.Level, w.Count)));
        Assert.Equal(7, progress.Parts.Count);
        Assert.Equal(4, progress.Parts.Single(p => p.Part == UpgradePartTypeId.Armory).Level);
        Assert.Equal(1, progress.Parts.Single(p => p.Part == UpgradePartTypeId.Engine).Level);
        Assert.Empty(progress.Levels);
    }

    /// <summary>
    /// Sets values different from the defaults, so a field forgotten in either direction shows up
    /// as a difference. A new stored field should be given a value here too.
    /// </summary>
    [Fact]
    public void Dto_round_trip_keeps_every_value_and_notifies()
    {
        var source = new GameProgress { RateUsLevel = 51, Rank = 3, RankSurvival = 9, DemoMode = true, BetaTestInvitationShown = true };
        source.AddStars(20);
        source.AddAdvStars(6);
        source.AddScore(new(450));
        source.AddScoreSurvival(new(1200));
        source.ExtraWeaponBufferIncrease(5);
        source.Upgrade(UpgradePartTypeId.Repair);
        source.SetExtraWeaponCount(ExtraWeaponId.ImpulseBomb, 7);
        source.ForcePartAvailability(UpgradePartTypeId.Shield);
        source.ForceExtraWeaponAvailability(ExtraWeaponId.Freeze);
        source.Levels.Add(new LevelProgressInfo(1, 3, 450));
        source.TipShown("tip");
        source.FactShown("fact");
        source.FeedbackHandled("notice");

        var copy = new GameProgress();
        var events = Record(copy);
        copy.SetDto(source.GetDto());

        Assert.Equivalent(source.GetDto(), copy.GetDto(), strict: true);
        // One load raises six events in total, however many values it changed.
        Assert.Equal(6, events.Count);
        // Loading the same record again replaces, it does not add.
        copy.SetDto(source.GetDto());
        Assert.Equivalent(source.GetDto(), copy.GetDto(), strict: true);
        Assert.Equal((1, 1, 1), (copy.Levels.Count, copy.GetDto().Tips!.Length, copy.GetDto().Facts!.Length));
        // The score is still 450 and not 900, so the second load did not add to the first.
        Assert.Equal(450, copy.Score.GetValue());
        Assert.True(copy.IsPartAvailabilityForced(UpgradePartTypeId.Shield));
    }

    [Fact]
    public void Dto_is_a_copy_of_the_lists()
    {
        var progress = new GameProgress();
        var dto = progress.GetDto();

        // Changing an entry inside the record must not reach the live object, so GetDto has to
        // copy the entries and not just the array around them.
        dto.Parts![0].Level = 9;

        Assert.Equal(1, progress.Parts[0].Level);
    }

    /// <summary>
    /// Stars, scores, ranks, levels and part levels go back to their starting values. The rate-us
    /// level, demo mode and shown tips outlive a reset.
    /// </summary>
    [Fact]
    public void Reset_returns_earned_values_and_keeps_the_others()
    {
        var progress = new GameProgress { RateUsLevel = 51, Rank = 3, RankSurvival = 4, DemoMode = true };
        progress.AddAdvStars(8);
        progress.AddScore(new(100));
        progress.AddScoreSurvival(new(100));
        progress.Upgrade(UpgradePartTypeId.Engine);
        progress.Levels.Add(new LevelProgressInfo(1, 1, 100));
        progress.TipShown("tip");
        var events = Record(progress);

        progress.Reset();

        var dto = progress.GetDto();
        Assert.Equal((0, 0, 0, 0, 0, 0), (dto.Stars, dto.AdvStars, dto.Score, dto.ScoreSurvival, dto.Rank, dto.RankSurvival));
        Assert.Empty(dto.Levels!);
        Assert.All(dto.Parts!, p => Assert.Equal(1, p.Level));
        Assert.Equal((51, true), (dto.RateUsLevel, dto.DemoMode));
        Assert.Equal(new[] { "tip" }, dto.Tips);
        Assert.Equal(6, events.Count);
    }

    /// <summary>
    /// Handlers run after the value is stored and their exceptions are not caught here, so the
    /// caller sees the error while the three stars stay added.
    /// </summary>
    [Fact]
    public void Subscriber_error_reaches_the_caller_after_the_change()
    {
        var progress = new GameProgress();
        progress.StarsChanged += () => throw new InvalidOperationException("subscriber");

        Assert.Throws<InvalidOperationException>(() => progress.AddStars(3));
        Assert.Equal(3, progress.Stars);
    }

    /// <summary>
    /// Returns a live list that grows as events arrive, in the order they are raised. Call it after
    /// the preparation, otherwise the events of the set-up are counted too.
    /// </summary>
    private static List<string> Record(GameProgress progress)
    {
        var events = new List<string>();
        progress.StarsChanged += () => events.Add("Stars");
        progress.ScoreChanged += () => events.Add("Score");
        progress.PartsChanged += () => events.Add("Parts");
        progress.ExtraWeaponChanged += () => events.Add("ExtraWeapon");
        progress.ExtraWeaponBufferChanged += () => events.Add("ExtraWeaponBuffer");
        progress.LevelsChanged += () => events.Add("Levels");
        return events;
    }
}
