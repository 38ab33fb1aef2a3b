/*
 * Pins the exact text of the stored records in both directions. WrittenRecords pairs a record name
 * with its expected text, and the first theory builds the record of that name and passes it
 * through RoundTrip. The other tests start from stored texts and check which are accepted, what
 * they turn into when written again, and which exceptions reject the rest. A failure here means
 * that files already saved by players would be read or written differently, so the expected texts
 * are not to be adjusted to a changed serializer.
 */
using System.Text.Json;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers.Migration;

namespace Varnholt.Game.Tests.Storage;

/// <summary>
/// Every record the game stores, written and read exactly as the releases before wrote and read them: the texts below
/// are what those releases' serializer produced for the same records, so a stored file keeps its bytes.
/// </summary>
public class StoredRecordFormatTests
{
    public static TheoryData<string, string> WrittenRecords => new()
    {
        {
            "progress",
            "{@312,\"AdvStars\":-5,@12147483647,\"ScoreSurvival\":-2147483648,\"ExtraWeaponBuffer\":3,"
            + "\"Parts\":[{\"Part\":6,@24},{\"Part\":99,@20}],\"ExtraWeapons\":[{\"Id\":4,@22,\"Count\":9}],"
            + "\"ForcePartAvailability\":[4,0],\"ForceExtraWeaponAvailability\":[3],\"Levels\":[{@21,@33,@150},{@2200,@30,@10}],"
            + "\"Tips\":[\"tip\",\"Подсказка <b>&amp;</b> \\\"q\\\" \\\\ \\t\\n\\u0001 \\uD83D\\uDEA2 é \\u00401 \\\"Level\\\":\",\"\"],"
            + "\"Facts\":[null,\"fact\"],\"Feedbacks\":[\"notice\"],\"RateUsLevel\":51,\"Rank\":4,\"RankSurvival\":8,"
            + "\"DemoMode\":true,\"BetaTestInvitationShown\":true}"
        },
        {
            "settings",
            "{\"Language\":1,\"Music\":true,\"Sound\":false,\"TimeOfDay\":2,\"GraphicsQuality\":0,\"ControlMode\":1,\"ScreenShake\":false,\"Keys\":\"Left,Right,Z,X,S,Space,D1\"}"
        },
        {
            "default settings",
            "{\"Language\":0,\"Music\":false,\"Sound\":false,\"TimeOfDay\":0,\"GraphicsQuality\":0,\"ControlMode\":0,\"ScreenShake\":true,\"Keys\":null}"
        },
        { "statistics", "{\"Counters\":[{\"Id\":3,\"Value\":1234},{\"Id\":9,\"Value\":0}],\"ShownGroups\":[1,2]}" },
        { "no statistics", "{\"Counters\":[],\"ShownGroups\":[]}" },
        {
            "game services",
            "{\"CaptainName\":\"Капитан \\\"Nemo\\\" <1>\",\"DeviceId\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"Bests\":[{\"LeaderboardId\":\"CgkI_campaign\",@19000000000}]}"
        },
        { "signed-out game services", "{\"CaptainName\":null,\"DeviceId\":null,\"Bests\":[]}" },
        { "game services without a list", "{\"CaptainName\":null,\"DeviceId\":null,\"Bests\":null}" },
    };

    [Theory]
    [MemberData(nameof(WrittenRecords))]
    public void Each_record_is_written_as_the_earlier_releases_wrote_it_and_reads_back_to_the_same_text(string record, string expected)
    {
        // Each arm names its own record type, since RoundTrip reads back the type it was given. A
        // name added to WrittenRecords without an arm here throws instead of passing unnoticed.
        var (written, reread) = record switch
        {
            "progress" => RoundTrip(FullProgress()),
            "settings" => RoundTrip(new GameSettingsDto
            {
                Language = 1, Music = true, Sound = false, TimeOfDay = 2, GraphicsQuality = 0, ControlMode = 1, ScreenShake = false,
                Keys = "Left,Right,Z,X,S,Space,D1",
            }),
            "default settings" => RoundTrip(new GameSettingsDto()),
            "statistics" => RoundTrip(new StatisticsData
            {
                Counters = [new StatisticsCounter(StatisticsCounterId.ThrownBombs, 1234), new StatisticsCounter(StatisticsCounterId.UsedBoosts, 0)],
                ShownGroups = [StatisticsGroup.Rockets, StatisticsGroup.Weapon],
            }),
            "no statistics" => RoundTrip(new StatisticsData()),
            "game services" => RoundTrip(new LocalGameServicesRecord
            {
                CaptainName = "Капитан \"Nemo\" <1>",
                DeviceId = "0f8fad5b-d9cb-469f-a165-70867728950e",
                Bests = [new LocalBoardScore { LeaderboardId = "CgkI_campaign", Score = 9_000_000_000L }],
            }),
            "signed-out game services" => RoundTrip(new LocalGameServicesRecord()),
            "game services without a list" => RoundTrip(new LocalGameServicesRecord { Bests = null! }),
            _ => throw new ArgumentOutOfRangeException(nameof(record)),
        };

        // The first check finds a change in writing; the second finds a value that is written
        // properly but lost or altered in reading.
        Assert.Equal(expected, written);
        Assert.Equal(expected, reread);
    }

    private const string Empty =
        ",\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[],\"ExtraWeapons\":[],\"ForcePartAvailability\":[],"
        + "\"ForceExtraWeaponAvailability\":[],\"Levels\":[],\"Tips\":[],\"Facts\":[],\"Feedbacks\":[],\"RateUsLevel\":0,\"Rank\":0,"
        + "\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}";

    // What each stored text read as: the record written again, or "fails" where the read throws a JsonException.
    [Theory]
    [InlineData("{@37,@38}", "{@38" + Empty)]
    [InlineData("{\"X\":{\"a\":[1,{\"b\":null}]},@31}", "{@31" + Empty)]
    [InlineData("{\"stars\":5}", "{@30" + Empty)]
    [InlineData("{\"\\u0053tars\":6}", "{@36" + Empty)]
    [InlineData("{\"Parts\":null,\"Tips\":[null]}", "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[],\"ExtraWeapons\":[],"
        + "\"ForcePartAvailability\":[],\"ForceExtraWeaponAvailability\":[],\"Levels\":[],\"Tips\":[null],\"Facts\":[],\"Feedbacks\":[],"
        + "\"RateUsLevel\":0,\"Rank\":0,\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}")]
    [InlineData("{\"Levels\":[null]}", "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[],\"ExtraWeapons\":[],"
        + "\"ForcePartAvailability\":[],\"ForceExtraWeaponAvailability\":[],\"Levels\":[null],\"Tips\":[],\"Facts\":[],\"Feedbacks\":[],"
        + "\"RateUsLevel\":0,\"Rank\":0,\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}")]
    [InlineData("{\"ForcePartAvailability\":[99,-1]}", "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[],\"ExtraWeapons\":[],"
        + "\"ForcePartAvailability\":[99,-1],\"ForceExtraWeaponAvailability\":[],\"Levels\":[],\"Tips\":[],\"Facts\":[],\"Feedbacks\":[],"
        + "\"RateUsLevel\":0,\"Rank\":0,\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}")]
    [InlineData(" {@35}  \n", "{@35" + Empty)]
    [InlineData("{\"X\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]],@31}", "{@31" + Empty)]
    [InlineData("{\"X\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]],@31}", "fails")]
    [InlineData("{\"X\":1e400,@31}", "{@31" + Empty)]
    [InlineData("\uFEFF{@35}", "fails")]
    [InlineData("{\"ForcePartAvailability\":[null]}", "fails")]
    [InlineData("{\"Tips\":[1]}", "fails")]
    [InlineData("{\"Parts\":{}}", "fails")]
    [InlineData("{\"Levels\":[[]]}", "fails")]
    [InlineData("{\"Levels\":[\"x\"]}", "fails")]
    [InlineData("{\"Stars\":null}", "fails")]
    [InlineData("{\"Stars\":1.0}", "fails")]
    [InlineData("{\"Stars\":1e2}", "fails")]
    [InlineData("{\"Stars\":\"1\"}", "fails")]
    [InlineData("{\"Stars\":2147483648}", "fails")]
    [InlineData("{\"DemoMode\":1}", "fails")]
    [InlineData("{\"ForcePartAvailability\":[\"Magnet\"]}", "fails")]
    [InlineData("{/*x*/@35}", "fails")]
    [InlineData("{@35,}", "fails")]
    [InlineData("[]", "fails")]
    [InlineData("{} {}", "fails")]
    public void Stored_progress_texts_read_as_they_did(string stored, string expected)
    {
        if (expected == "fails")
        {
            // Reading is strict about types: a list of enums takes neither null nor a name, and
            // Stars takes no null, 1.0, 1e2, quoted number or 2147483648, which is one above the
            // int range. Comments, trailing commas, a leading byte order mark, a root array and a
            // second root value are refused too, as is the deeper of the two nested arrays.
            // ThrowsAny is needed because the JSON reader throws types derived from JsonException.
            Assert.ThrowsAny<JsonException>(() => Serializer.Deserialize<GameProgressXml>(stored));
            return;
        }

        // Comparing the text written again shows what was read. The last of two equal keys wins,
        // so 7 then 8 gives 8. Names are case-sensitive, so "stars" is skipped like any unknown
        // field and leaves 0, while an escaped letter in a name still matches. A null list becomes
        // an empty one, but null elements stay. Enum numbers such as 99 and -1 are kept unchecked,
        // and 1e400 does no harm in a skipped field.
        Assert.Equal(expected, Serializer.Serialize(Serializer.Deserialize<GameProgressXml>(stored)));
    }

    [Theory]
    [InlineData("{\"Keys\":123}", "fails")]
    [InlineData("{\"ScreenShake\":null}", "fails")]
    [InlineData("{\"Bests\":[{@11.5}]}", "fails")]
    [InlineData("{\"Bests\":[{\"LeaderboardId\":null,@12}],\"Other\":{\"a\":1}}", "{\"CaptainName\":null,\"DeviceId\":null,\"Bests\":[{\"LeaderboardId\":null,@12}]}")]
    [InlineData("{\"Bests\":[null]}", "{\"CaptainName\":null,\"DeviceId\":null,\"Bests\":[null]}")]
    public void Stored_settings_and_game_services_texts_read_as_they_did(string stored, string expected)
    {
        // The text itself selects the record type: one that mentions Bests is read as game
        // services, any other as settings. A new settings case must not contain that word.
        if (stored.Contains("Bests", StringComparison.Ordinal))
        {
            if (expected == "fails")
                Assert.ThrowsAny<JsonException>(() => Serializer.Deserialize<LocalGameServicesRecord>(stored));
            else
                Assert.Equal(expected, Serializer.Serialize(Serializer.Deserialize<LocalGameServicesRecord>(stored)));
            return;
        }

        // The settings cases of this theory all have to fail; a readable one would need a
        // comparison that this branch does not make.
        Assert.Equal("fails", expected);
        Assert.ThrowsAny<JsonException>(() => Serializer.Deserialize<GameSettingsDto>(stored));
    }

    [Fact]
    public void Null_elements_are_written_as_null_and_absent_lists_stay_null()
    {
        Assert.Equal(
            "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[null],\"ExtraWeapons\":[null],\"ForcePartAvailability\":[],"
            + "\"ForceExtraWeaponAvailability\":[],\"Levels\":[null],\"Tips\":[],\"Facts\":[],\"Feedbacks\":[],\"RateUsLevel\":0,\"Rank\":0,"
            + "\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}",
            Serializer.Serialize(new GameProgressXml { Parts = [null!], Levels = [null!], ExtraWeapons = [null!] }));
        // Statistics keep a null list as null, whereas a progress text with a null list reads as
        // an empty one.
        Assert.Equal("{\"Counters\":[null],\"ShownGroups\":null}", Serializer.Serialize(new StatisticsData { Counters = [null!], ShownGroups = null! }));
        Assert.Equal(
            "{\"CaptainName\":null,\"DeviceId\":null,\"Bests\":[null,{\"LeaderboardId\":null,@10}]}",
            Serializer.Serialize(new LocalGameServicesRecord { Bests = [null!, new LocalBoardScore { LeaderboardId = null! }] }));
    }

    [Fact]
    public void Unknown_fields_are_skipped_inside_every_record_and_their_elements()
    {
        Assert.Equal(
            "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[{\"Part\":1,@22}],\"ExtraWeapons\":[{\"Id\":1,@20,\"Count\":3}],"
            + "\"ForcePartAvailability\":[],\"ForceExtraWeaponAvailability\":[],\"Levels\":[{@24,@30,@10}],\"Tips\":[],\"Facts\":[],\"Feedbacks\":[],"
            + "\"RateUsLevel\":0,\"Rank\":0,\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}",
            Serializer.Serialize(Serializer.Deserialize<GameProgressXml>(
                "{\"Parts\":[{\"Part\":1,\"X\":{\"a\":[1]},@22}],\"ExtraWeapons\":[{\"Id\":1,\"X\":[1,2],\"Count\":3}],\"Levels\":[{\"X\":null,@24}]}")));
        Assert.Equal("{\"Counters\":[{\"Id\":2,\"Value\":5}],\"ShownGroups\":[]}",
            Serializer.Serialize(Serializer.Deserialize<StatisticsData>("{\"X\":1,\"Counters\":[{\"Id\":2,\"X\":{},\"Value\":5}]}")));
        // A score entry without a LeaderboardId gets an empty string, not null; null appears only
        // where it was stored or set.
        Assert.Equal("{\"CaptainName\":null,\"DeviceId\":null,\"Bests\":[{\"LeaderboardId\":\"\",@17}]}",
            Serializer.Serialize(Serializer.Deserialize<LocalGameServicesRecord>("{\"X\":\"y\",\"Bests\":[{\"X\":[{}],@17}]}")));
        // ScreenShake is absent from the text and comes back as true, so the default of the record
        // applies and not the false of a plain bool.
        Assert.Equal("{\"Language\":0,\"Music\":true,\"Sound\":false,\"TimeOfDay\":0,\"GraphicsQuality\":0,\"ControlMode\":0,\"ScreenShake\":true,\"Keys\":null}",
            Serializer.Serialize(Serializer.Deserialize<GameSettingsDto>("{\"X\":[1],\"Music\":true}")));
        Assert.Equal("FR", Serializer.DeserializePlain<AdManagerConfigurationXml>("{\"X\":{\"y\":1},\"CountryCode\":\"FR\"}").CountryCode);
        Assert.Equal("{\"Counters\":null,\"ShownGroups\":[]}", Serializer.Serialize(new StatisticsData { Counters = null! }));
    }

    [Fact]
    public void Text_that_is_not_valid_utf16_fails_as_before_and_only_stored_record_types_are_read()
    {
        // The C# escape puts a real unpaired surrogate into the text, which can't be encoded as
        // UTF-8. The failure is therefore an ArgumentException or a type derived from it, not the
        // JsonException that malformed JSON gives.
        Assert.ThrowsAny<ArgumentException>(() => Serializer.Deserialize<GameProgressXml>("{\"Tips\":[\"\ud800\"]}"));
        Assert.Throws<NotSupportedException>(() => Serializer.Deserialize<string>("\"text\""));
        Assert.Throws<NotSupportedException>(() => Serializer.Serialize("text"));
    }

    [Fact]
    public void The_other_records_read_absent_lists_as_null_unknown_values_as_given_and_the_earlier_releases_files_plainly()
    {
        // An explicit null stays null here, so code that uses Counters after a read can meet a
        // null list. The group number 5 is cast without a check.
        var statistics = Serializer.Deserialize<StatisticsData>("{\"Counters\":null,\"ShownGroups\":[5]}");
        Assert.Null(statistics.Counters);
        Assert.Equal([(StatisticsGroup)5], statistics.ShownGroups);

        var consent = Serializer.DeserializePlain<AdManagerConfigurationXml>(
            "{\"CountryCode\":\"DE\",\"HasGdprConsent\":true,\"GdprConsentDialogShown\":false,\"Extra\":1}");
        Assert.Equal(("DE", true, false), (consent.CountryCode, consent.HasGdprConsent, consent.GdprConsentDialogShown));
        Assert.NotNull(Serializer.DeserializePlain<AnalyticsDataXml>("{\"Sessions\":[1,2]}"));
        // The text breaks off after the colon, so plain reading also reports incomplete JSON as a
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => Serializer.DeserializePlain<AnalyticsDataXml>("{\"Sessions\":"));
    }

    private static (string Written, string Reread) RoundTrip<T>(T record)
    {
        // Compares texts instead of objects, so the records need no equality of their own. The
        // second text comes from the object that was read, which makes any field dropped in
        // reading visible.
        var written = Serializer.Serialize(record);
        return (written, Serializer.Serialize(Serializer.Deserialize<T>(written)));
    }

    private static GameProgressXml FullProgress() => new()
    {
        Stars = 12,
        AdvStars = -5,
        Score = int.MaxValue,
        ScoreSurvival = int.MinValue,
        ExtraWeaponBuffer = 3,
        Parts = [new UpgradePartProgressInfo(UpgradePartTypeId.Magnet, 4), new UpgradePartProgressInfo((UpgradePartTypeId)99, 0)],
        ExtraWeapons = [new ExtraWeaponProgressInfo(ExtraWeaponId.Boost, 2, 9)],
        ForcePartAvailability = [UpgradePartTypeId.Shield, UpgradePartTypeId.Engine],
        ForceExtraWeaponAvailability = [ExtraWeaponId.TimeWarp],
        Levels = [new LevelProgressInfo(1, 3, 50), new LevelProgressInfo(200, 0, 0)],
        Tips = ["tip", "Подсказка <b>&amp;</b> \"q\" \\ \t\n\u0001 \ud83d\udea2 é @1 \"Level\":", ""],
        Facts = [null!, "fact"],
        Feedbacks = ["notice"],
        RateUsLevel = 51,
        Rank = 4,
        RankSurvival = 8,
        DemoMode = true,
        BetaTestInvitationShown = true,
    };
}
