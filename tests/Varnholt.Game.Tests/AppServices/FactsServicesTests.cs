/*
 * Checks how FactsServices loads lines of id, English text and Russian text and hands them out in
 * turn with statistics. The constructor ties the game's data to an in-memory store, loads the
 * player statistics and seeds the random generator before a test asks for a fact. Tests then build
 * the service from a short text or from the engine resources and call GetFact, whose picks are
 * remembered in the progress and so affect later calls. A StatisticsDisplayRate of 0 keeps
 * statistics out, while 1 gives them every turn for which their group has something to show.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.AppServices;

public sealed class FactsServicesTests : IDisposable
{
    private const string ThreeFacts = "a|Alpha|Альфа\nb|Bravo|Браво\nc|Charlie|Чарли\n";

    /// <summary>
    /// Field initializers run from top to bottom, so the fresh game context is in place before the
    /// language scope and the progress are created.
    /// </summary>
    private readonly FreshGame _game = new();
    private readonly LanguageScope _language = new("en-US", Language.English);
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameProgress _progress = TestGame.NewProgress();

    public FactsServicesTests()
    {
        var data = TestGame.NewData(_store);
        Game.PlayerStatistics = new PlayerStatistics(data);
        Game.PlayerStatistics.Load();
        GameRandom.Seed(7);
    }

    public void Dispose() => _language.Dispose();

    [Fact]
    public void Three_facts_show_in_turn_and_the_fourth_starts_a_new_round()
    {
        var facts = new FactsServices(ThreeFacts) { StatisticsDisplayRate = 0 };

        var round = Enumerable.Range(0, 3).Select(_ => facts.GetFact()).ToList();

        // The draw order is random, so the round is sorted before comparing; only its content
        // matters.
        Assert.Equal(["Alpha", "Bravo", "Charlie"], round.Order());
        Assert.Contains(facts.GetFact(), round);
        // Exactly one id may be marked now: the fourth call cleared the marks of the full round
        // and then marked the fact it gave.
        Assert.Single(new[] { "a", "b", "c" }, _progress.IsFactShown);
        Assert.True(_store.HasKey(_progress.Name));
    }

    [Fact]
    public void Facts_already_shown_in_an_earlier_run_are_skipped()
    {
        _progress.FactShown("a");
        _progress.FactShown("c");
        var facts = new FactsServices(ThreeFacts) { StatisticsDisplayRate = 0 };

        // With a and c marked, b is the only fact left, so the random draw cannot change the
        // result.
        Assert.Equal("Bravo", facts.GetFact());
    }

    [Fact]
    public void Fact_is_given_in_the_current_language()
    {
        // Opened inside the constructor's English scope and disposed when the test ends, before
        // Dispose closes the outer one.
        using var russian = new LanguageScope("en-US", Language.Russian);
        var facts = new FactsServices("a|Alpha|Альфа") { StatisticsDisplayRate = 0 };

        Assert.Equal("Альфа", facts.GetFact());
    }

    [Fact]
    public void Statistics_turn_falls_back_to_a_fact_when_its_group_has_nothing()
    {
        var facts = new FactsServices(ThreeFacts) { StatisticsDisplayRate = 1 };

        var texts = Enumerable.Range(0, 3).Select(_ => facts.GetFact()!).ToList();

        // Fresh statistics: submarines and rockets have nothing to show, the weapon group always does.
        Assert.DoesNotContain("STATISTICS", texts[0]);
        Assert.DoesNotContain("STATISTICS", texts[1]);
        Assert.StartsWith("STATISTICS\nShields dropped: 0", texts[2]);
    }

    [Fact]
    public void Without_facts_only_statistics_can_show()
    {
        var facts = new FactsServices(string.Empty) { StatisticsDisplayRate = 1 };

        // The first two groups are empty and there is no fact to fall back on, so two calls give
        // null; the third reaches the weapon group.
        Assert.Null(facts.GetFact());
        Assert.Null(facts.GetFact());
        Assert.NotNull(facts.GetFact());
    }

    [Fact]
    public void Missing_resource_is_logged_and_gives_no_facts()
    {
        // The log may already hold lines, so only those added after this count are searched.
        var before = Log.GetLog().Length;

        // The cast selects the constructor that takes a text; a bare null would not say which
        // overload is meant.
        var facts = new FactsServices((string?)null) { StatisticsDisplayRate = 0 };

        Assert.Null(facts.GetFact());
        Assert.Contains(Log.GetLog()[before..], line => line.StartsWith("[ERR] Exception: ") && line.EndsWith("; Message: TipsServices.Load"));
    }

    /// <summary>
    /// The cases are a line without separators, a line lacking the Russian text and a repeated id.
    /// The third line is well formed each time, so a count of 1 instead of 2 shows that loading
    /// stops at the bad line and does not skip it.
    /// </summary>
    [Theory]
    [InlineData("a|Alpha|Альфа\nbroken line\nc|Charlie|Чарли", 1)]
    [InlineData("a|Alpha|Альфа\nb|Bravo\nc|Charlie|Чарли", 1)]
    [InlineData("a|Alpha|Альфа\na|Again|Снова\nc|Charlie|Чарли", 1)]
    public void Bad_line_stops_loading_and_keeps_the_facts_before_it(string text, int count)
    {
        var before = Log.GetLog().Length;

        var facts = new FactsServices(text);

        Assert.Equal(count, facts.Count);
        Assert.Contains(Log.GetLog()[before..], line => line.Contains("TipsServices.Load"));
    }

    [Fact]
    public void Empty_lines_and_either_line_separator_are_accepted()
    {
        var facts = new FactsServices("\r\na|Alpha|Альфа\r\n\r\nb|Bravo|Браво\n\n") { StatisticsDisplayRate = 0 };
        // Russian is the last field of a line, so a carriage return left over from splitting would
        // show up at the end of this text.
        using var russian = new LanguageScope("en-US", Language.Russian);

        Assert.Equal(["Альфа", "Браво"], new[] { facts.GetFact(), facts.GetFact() }.Order());
    }

    [Fact]
    public void Shipped_facts_load_through_the_engine_resources()
    {
        var host = _game.Host;
        FactsFile.Register(host.Runtime.Resources);

        var facts = new FactsServices(host.Runtime.Resources);

        Assert.InRange(facts.Count, 20, 30);
    }

    [Fact]
    public void Shipped_facts_have_an_id_an_english_and_a_russian_text_each()
    {
        var lines = FactsFile.Read()!.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        var fields = lines.Select(line => line.Split('|')).ToList();

        Assert.All(fields, f => Assert.Equal(3, f.Length));
        Assert.Equal(fields.Count, fields.Select(f => f[0]).Distinct().Count());
        // Printable ASCII only for English and at least one Cyrillic letter for Russian, so
        // swapped columns fail.
        Assert.All(fields, f => Assert.Matches("^[ -~]+$", f[1]));
        Assert.All(fields, f => Assert.Matches("[А-Яа-яЁё]", f[2]));
    }
}
