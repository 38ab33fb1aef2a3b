/*
 * Checks the path of support notices from an encrypted file on a loopback server to the player's
 * progress. The download tests start a manager component, run frames until it has checked the file
 * or logged a warning, and then look at its pending notices. Downloading only collects notices;
 * the grants are tested apart, by calling ApplyActions directly on notices built in code.
 * Progress, installation id, availability and log are reached through static members, so the
 * constructor prepares them before each test.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.Tests.Net;

/// <summary>The notice file downloaded from a real server on the loopback address: what is kept, what is refused.</summary>
public sealed class SupportNoticeTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    private readonly LoopbackHttpServer _server = new();
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.1f).Host;
    private readonly GameProgress _progress;
    /// <summary>
    /// Taken while fields are initialised, before the constructor body runs, so Logged holds only
    /// lines written since this test began.
    /// </summary>
    private readonly int _logged = Log.GetLog().Length;
    private GameObject? _object;

    public SupportNoticeTests()
    {
        DevLog.WriteToConsole = false;
        TestGame.NewData(new MemoryPreferenceStore());
        _progress = TestGame.NewProgress();
        _progress.Reset();
        // Notices are matched against this id, so it has to be the one NoticeFiles writes into
        // them.
        Game.IdProvider = new IdProvider(NoticeFiles.Installation);
        InternetConnectionChecker.ResetAvailability(true);
    }

    public void Dispose()
    {
        _object?.SetActive(false);
        _server.Dispose();
    }

    private string[] Logged => Log.GetLog()[_logged..];

    [Fact]
    public void A_good_file_keeps_this_installations_unhandled_notices_once_each_in_file_order()
    {
        // Marks the id as handled before the download, so the notice "old" must be left out
        // although it is addressed to this installation.
        _progress.FeedbackHandled("old");
        // Five notices go in and two stay. The first has the installation id in capitals, so
        // matching must ignore case; "b" stays despite its empty message; the second "a" is
        // dropped as a repeat.
        _server.Answer("/notices", NoticeFiles.Protect(NoticeFiles.Xml(
            NoticeFiles.Notice("a", NoticeFiles.Installation.ToUpperInvariant(), "Sorry!", (1, "50")),
            NoticeFiles.Notice("other", "ffffffffffffffffffffffffffffffff", "Not yours", (1, "5000")),
            NoticeFiles.Notice("old", NoticeFiles.Installation, "Handled before", (1, "10")),
            NoticeFiles.Notice("b", NoticeFiles.Installation, "", (2, "10")),
            NoticeFiles.Notice("a", NoticeFiles.Installation, "Repeated", (1, "50")))));

        var manager = Start("/notices");

        Assert.True(_host.RunUntil(() => manager.Checked, Wait));
        Assert.Equal(["a", "b"], manager.Pending.Select(n => n.Id));
        Assert.Equal("Sorry!", manager.Pending[0].Message);
        Assert.Equal(["/notices"], _server.Requests);
        // Notice "a" carries 50 stars, but receiving it grants nothing.
        Assert.Equal(0, _progress.Stars);
    }

    /// <summary>
    /// The second value is a piece of the expected warning, so each file must be refused for its
    /// own reason and not just somehow. Both entity cases must stop at the DTD itself, before an
    /// entity is resolved.
    /// </summary>
    [Theory]
    [InlineData("damaged", "CryptographicException")]
    [InlineData("oversized", "longer than 262144 bytes")]
    [InlineData("entity expansion", "DTD")]
    [InlineData("external entity", "DTD")]
    [InlineData("slow", "No answer")]
    [InlineData("server error", "503")]
    [InlineData("not a notice list", "InvalidOperationException")]
    public void A_damaged_oversized_hostile_or_slow_file_is_logged_and_changes_nothing(string kind, string reason)
    {
        _server.Answer("/notices", Reply(kind));
        var manager = Start("/notices");

        Assert.True(_host.RunUntil(() => Logged.Any(l => l.StartsWith("[WRN] Support notices:", StringComparison.Ordinal)), Wait), kind);
        // The extra second gives a late change the chance to appear before the state is checked.
        _host.RunSeconds(1);

        Assert.False(manager.Checked);
        Assert.Empty(manager.Pending);
        Assert.Equal(0, _progress.Stars);
        Assert.Empty(_progress.Levels);
        Assert.Contains(Logged, l => l.StartsWith("[WRN] Support notices:", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_download_is_tried_again_when_the_internet_comes_back()
    {
        _server.Answer("/notices", Reply("server error"));
        var manager = Start("/notices");
        // The server counts a request before it answers, so the count alone would be too early.
        // The log line shows that the manager has dealt with the failure.
        Assert.True(_host.RunUntil(() => _server.Requests.Count == 1 && Logged.Any(l => l.Contains("unable to get the data", StringComparison.Ordinal)), Wait));

        // The new answer must be in place before availability is switched, because that switch
        // sets off the second request.
        _server.Answer("/notices", NoticeFiles.Protect(NoticeFiles.Xml(NoticeFiles.Notice("a", NoticeFiles.Installation, "Hi", (1, "5")))));
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;

        Assert.True(_host.RunUntil(() => manager.Checked, Wait));
        Assert.Single(manager.Pending);
        Assert.Equal(2, _server.Requests.Count);
    }

    [Fact]
    public void Without_the_settings_or_offline_nothing_is_requested()
    {
        // Without settings the manager must stay idle at start as well as when the connection
        // comes back.
        var manager = Start(null);
        _host.RunSeconds(5);
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        _host.RunSeconds(5);

        Assert.False(manager.Checked);
        Assert.Empty(_server.Requests);
        // Settings are refused for an empty address, for a scheme such as file, and for a password
        // with capital hex digits, although the same password in small letters is accepted
        // elsewhere.
        Assert.Null(SupportNoticeSettings.TryCreate("", NoticeFiles.Password, NoticeFiles.SaltHex));
        Assert.Null(SupportNoticeSettings.TryCreate("file:///etc/passwd", NoticeFiles.Password, NoticeFiles.SaltHex));
        Assert.Null(SupportNoticeSettings.TryCreate("http://127.0.0.1/", "00112233445566778899AABBCCDDEEFF", NoticeFiles.SaltHex));
    }

    [Fact]
    public void Stars_and_levels_are_granted_and_bad_amounts_are_reported_and_skipped()
    {
        // Four levels with one star and 10 points each: completing up to level 10 has to improve
        // these and add six more.
        _progress.Levels.AddRange([new LevelProgressInfo(1, 1, 10), new LevelProgressInfo(2, 1, 10), new LevelProgressInfo(3, 1, 10), new LevelProgressInfo(4, 1, 10)]);
        _progress.AddAdvStars(7);
        var notice = new IssueFeedback
        {
            Id = "n",
            Actions =
            [
                new() { Action = 1, Data = "50" },
                new() { Action = 1, Data = "-5" },
                new() { Action = 1, Data = "99999999999" },
                new() { Action = 1, Data = "1e3" },
                new() { Action = 2, Data = "10" },
                new() { Action = 2, Data = "1000000" },
                new() { Action = 7, Data = "1" },
            ],
        };

        IssueFeedbackManager.ApplyActions(notice);

        // 7 stars from before plus the one valid grant of 50. The negative, too large and exponent
        // amounts add nothing.
        Assert.Equal(57, _progress.Stars);
        // The granted stars are kept through a reset of upgrades, beside the 30 of the completed levels.
        _progress.DiscardUpgrades();
        // The ten completed levels give 3 stars each, so 30 come on top of the 57.
        Assert.Equal(57 + 30, _progress.Stars);
        Assert.Equal(Enumerable.Range(1, 10), _progress.Levels.Select(l => l.Level));
        Assert.All(_progress.Levels, l => Assert.Equal((3, Specification.Level.GetMaxScore(l.Level).GetValue()), (l.Stars, l.Score)));
        Assert.Equal(_progress.Levels.Sum(l => l.Score), _progress.Score.GetValue());
        // Five of the seven actions grant nothing, yet exactly four warnings with this prefix are
        // expected, so not every one of them has such a line.
        Assert.Equal(4, Logged.Count(l => l.StartsWith("[WRN] Execute actions error:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both ends of the range are tried with their neighbours: 0 and 100001 are refused as a whole,
    /// not moved to the nearest limit. A sign or a leading space is refused too, so the text must
    /// consist of digits alone.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("100000", 100000)]
    [InlineData("0", 0)]
    [InlineData("100001", 0)]
    [InlineData("+5", 0)]
    [InlineData(" 5", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_stars_amount_is_a_plain_whole_number_from_1_to_100000(string? data, int granted)
    {
        IssueFeedbackManager.ApplyActions(new IssueFeedback { Id = "n", Actions = [new() { Action = 1, Data = data }] });

        Assert.Equal(granted, _progress.Stars);
    }

    [Fact]
    public void Stars_that_would_overflow_the_players_stars_are_refused()
    {
        _progress.AddStars(int.MaxValue - 10);

        // Only 10 more stars fit. The 11 is refused entirely instead of being cut to 10, and the
        // next action still runs and lands exactly on int.MaxValue.
        IssueFeedbackManager.ApplyActions(new IssueFeedback { Id = "n", Actions = [new() { Action = 1, Data = "11" }, new() { Action = 1, Data = "10" }] });

        Assert.Equal(int.MaxValue, _progress.Stars);
    }

    /// <summary>
    /// 12 is beyond the requested level 10 and 10 is just at it. In both cases nothing may change:
    /// the levels keep 2 stars and are not raised to 3.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(10)]
    public void Completing_levels_never_takes_a_player_back(int reached)
    {
        for (var level = 1; level <= reached; level++)
            _progress.Levels.Add(new LevelProgressInfo(level, 2, 5));

        IssueFeedbackManager.ApplyActions(new IssueFeedback { Id = "n", Actions = [new() { Action = 2, Data = "10" }] });

        Assert.Equal(reached, _progress.Levels.Count);
        Assert.All(_progress.Levels, l => Assert.Equal(2, l.Stars));
    }

    [Fact]
    public void A_second_download_after_a_reachability_change_does_not_double_a_notice()
    {
        _server.Answer("/notices", NoticeFiles.Protect(NoticeFiles.Xml(NoticeFiles.Notice("a", NoticeFiles.Installation, "Hi", (1, "5")))));
        var manager = Start("/notices");
        Assert.True(_host.RunUntil(() => manager.Checked, Wait));

        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        // The second request is counted before its answer has been handled, so another second of
        // frames follows; otherwise the check could pass too early.
        Assert.True(_host.RunUntil(() => _server.Requests.Count == 2, Wait));
        _host.RunSeconds(1);

        Assert.Single(manager.Pending);
    }

    /// <summary>
    /// Settings and timeout are assigned before the first frame runs. A null path leaves the
    /// manager without settings. The 5 second timeout must stay below the 15 second delay of the
    /// slow reply.
    /// </summary>
    private IssueFeedbackManager Start(string? path)
    {
        _object = new GameObject(_host.Runtime, "IssueFeedbackManager");
        var manager = _object.AddComponent<IssueFeedbackManager>();
        manager.Settings = path == null ? null : NoticeFiles.Settings(_server.Address(path));
        manager.Timeout = TimeSpan.FromSeconds(5);
        return manager;
    }

    private static LoopbackHttpServer.Reply Reply(string kind)
    {
        // A notice that would be accepted. The slow, damaged and server error replies are made
        // from it, so only the fault in question can be the reason for refusal.
        var good = NoticeFiles.Xml(NoticeFiles.Notice("a", NoticeFiles.Installation, "Hi", (1, "50")));
        // Cutting 7 bytes leaves a length that is no multiple of 16, which AES can't decrypt. The
        // oversized body omits its length, so the client must count. In the entity expansion each
        // step multiplies by ten: 10, 100, 1000 and then 10,000 characters for "&d;". The last
        // case decrypts and is well-formed XML, but has the wrong root element.
        return kind switch
        {
            "damaged" => new(200, NoticeFiles.Protect(good)[..^7]),
            "oversized" => new(200, new byte[IssueFeedbackManager.MaxBodyBytes + 16], OmitLength: true),
            "entity expansion" => new(200, NoticeFiles.Protect(
                "<?xml version=\"1.0\"?><!DOCTYPE IssueFeedbacksContainer [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">"
                + "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]>"
                + "<IssueFeedbacksContainer><Feedbacks>" + NoticeFiles.Notice("a", NoticeFiles.Installation, "&d;", (1, "50")) + "</Feedbacks></IssueFeedbacksContainer>")),
            "external entity" => new(200, NoticeFiles.Protect(
                "<?xml version=\"1.0\"?><!DOCTYPE IssueFeedbacksContainer [<!ENTITY x SYSTEM \"file:///etc/hostname\">]>"
                + "<IssueFeedbacksContainer><Feedbacks>" + NoticeFiles.Notice("a", NoticeFiles.Installation, "&x;", (1, "50")) + "</Feedbacks></IssueFeedbacksContainer>")),
            "slow" => new(200, NoticeFiles.Protect(good), Delay: TimeSpan.FromSeconds(15)),
            "server error" => new(503, NoticeFiles.Protect(good)),
            _ => new(200, NoticeFiles.Protect("<Something><Else/></Something>")),
        };
    }
}
