using System.Text.Json;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;

namespace Varnholt.Game.Tests;

public class SerializerTests
{
    [Fact]
    public void New_progress_record_begins_as_given()
    {
        var json = Serializer.Serialize(new GameProgress().GetDto());

        Assert.StartsWith(
            "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,\"Parts\":[{\"Part\":0,@21},{\"Part\":1,@21},",
            json);
        Assert.Contains("{\"Id\":1,@21,\"Count\":0}", json);
    }

    [Fact]
    public void New_progress_record_is_written_completely_and_compactly()
    {
        var json = Serializer.Serialize(new GameProgress().GetDto());

        // The whole text is compared, so field order, the lack of spaces and the empty lists
        // written as [] are all fixed. The extra weapons keep the order 1, 2, 4, 3 of the progress
        // and are not sorted by id.
        Assert.Equal(
            "{@30,\"AdvStars\":0,@10,\"ScoreSurvival\":0,\"ExtraWeaponBuffer\":0,"
            + "\"Parts\":[{\"Part\":0,@21},{\"Part\":1,@21},{\"Part\":2,@21},{\"Part\":3,@21},{\"Part\":4,@21},{\"Part\":5,@21},{\"Part\":6,@21}],"
            + "\"ExtraWeapons\":[{\"Id\":1,@21,\"Count\":0},{\"Id\":2,@21,\"Count\":0},{\"Id\":4,@21,\"Count\":0},{\"Id\":3,@21,\"Count\":0}],"
            + "\"ForcePartAvailability\":[],\"ForceExtraWeaponAvailability\":[],\"Levels\":[],\"Tips\":[],\"Facts\":[],\"Feedbacks\":[],"
            + "\"RateUsLevel\":0,\"Rank\":0,\"RankSurvival\":0,\"DemoMode\":false,\"BetaTestInvitationShown\":false}",
            json);
    }

    [Fact]
    public async Task Records_read_and_written_on_several_workers_at_once_come_out_as_one_thread_makes_them()
    {
        var progress = new GameProgress();
        progress.Levels.Add(new LevelProgressInfo(3, 2, 150));
        var json = Serializer.Serialize(progress.GetDto());
        var settings = Serializer.Serialize(new GameSettingsDto { Language = 1, Keys = "A,B" });

        // Four workers each read and write both kinds of record while the test's own thread reads
        // one too. State shared between calls in the Serializer would show as a text that differs
        // from the one made beforehand.
        var workers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
            (Serializer.Serialize(Serializer.Deserialize<GameProgressXml>(json)), Serializer.Serialize(Serializer.Deserialize<GameSettingsDto>(settings))))).ToArray();
        var read = Serializer.Deserialize<GameProgressXml>(json);

        Assert.All(await Task.WhenAll(workers), written => Assert.Equal((json, settings), written));
        Assert.Equal(json, Serializer.Serialize(read));
    }

    [Fact]
    public void Level_record_is_compacted_to_the_given_fragment()
    {
        var progress = new GameProgress();
        progress.Levels.Add(new LevelProgressInfo(3, 2, 150));

        Assert.Contains("\"Levels\":[{@23,@32,@1150}]", Serializer.Serialize(progress.GetDto()));
    }

    [Fact]
    public void Absent_arrays_are_written_empty()
    {
        var json = Serializer.Serialize(new GameProgressXml());

        // A record made directly, not by GameProgress, has null arrays. Writing turns them into
        // [], so the text holds no null.
        Assert.Contains("\"Parts\":[],\"ExtraWeapons\":[],", json);
        Assert.Contains("\"Feedbacks\":[],", json);
        Assert.DoesNotContain("null", json);
    }

    [Fact]
    public void Missing_fields_keep_their_defaults()
    {
        var record = Serializer.Deserialize<GameProgressXml>("{@37,\"DemoMode\":true}");

        Assert.Equal(7, record.Stars);
        Assert.True(record.DemoMode);
        Assert.Equal(0, record.AdvStars);
        // Reading does not fill in missing arrays as writing does, so code that takes a record
        // from here must expect null.
        Assert.Null(record.ExtraWeapons);
    }

    [Fact]
    public void Round_trip_keeps_every_field()
    {
        var source = new GameProgressXml
        {
            Stars = 12,
            AdvStars = 5,
            Score = 1950,
            ScoreSurvival = 777,
            ExtraWeaponBuffer = 3,
            Parts = [new UpgradePartProgressInfo(UpgradePartTypeId.Magnet, 4)],
            ExtraWeapons = [new ExtraWeaponProgressInfo(ExtraWeaponId.Boost, 2, 9)],
            ForcePartAvailability = [UpgradePartTypeId.Shield],
            ForceExtraWeaponAvailability = [ExtraWeaponId.TimeWarp],
            Levels = [new LevelProgressInfo(1, 3, 50)],
            Tips = ["tip"],
            Facts = ["fact"],
            Feedbacks = ["notice"],
            RateUsLevel = 51,
            Rank = 4,
            RankSurvival = 8,
            DemoMode = true,
            BetaTestInvitationShown = true,
        };

        var json = Serializer.Serialize(source);
        var copy = Serializer.Deserialize<GameProgressXml>(json);

        // Equal text alone would miss a mix-up that happens the same way in both directions, so
        // the values behind the shortened keys are also checked one by one below.
        Assert.Equal(json, Serializer.Serialize(copy));
        Assert.Equal(1950, copy.Score);
        Assert.Equal(12, copy.Stars);
        Assert.Equal(3, copy.Levels![0].Stars);
        Assert.Equal(1, copy.Levels[0].Level);
    }

    /// <summary>
    /// The texts include letters beyond ASCII, a surrogate pair, an empty string, and one with both
    /// a mark and a quoted key, so each has to pass the key shortening and the encryption
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("tip", "fact")]
    [InlineData("Подсказка", "факт \u00e9\u00df")]
    [InlineData("\ud83d\udea2 @1 \"Level\":", "")]
    public void Progress_record_survives_the_protected_form(string tip, string fact)
    {
        var source = new GameProgress();
        // This raises Stars too, which is why the last assert expects 17 there.
        source.AddAdvStars(17);
        source.AddScore(new SecureNumber(2450));
        source.AddScoreSurvival(new SecureNumber(990));
        source.SetUpgradePartLevel(UpgradePartTypeId.Shield, 7);
        source.ExtraWeaponCountIncrease(ExtraWeaponId.Freeze, 4);
        source.ForcePartAvailability(UpgradePartTypeId.Magnet);
        source.Levels.Add(new LevelProgressInfo(3, 2, 150));
        source.TipShown(tip);
        source.FactShown(fact);
        source.DemoMode = true;
        var json = Serializer.Serialize(source.GetDto());

        var stored = Encryption.Encrypt(json, Constants.DefaultCipherPassword);
        var copy = new GameProgress();
        // The target already has the parts and weapons of a new game. SetDto must replace them,
        // since entries added beside them would make the comparisons below fail.
        copy.SetDto(Serializer.Deserialize<GameProgressXml>(Encryption.Decrypt(stored, Constants.DefaultCipherPassword)));

        Assert.Equal(json, Serializer.Serialize(copy.GetDto()));
        Assert.Equivalent(source.GetDto(), copy.GetDto(), strict: true);
        Assert.Equal((17, 2450, tip), (copy.Stars, copy.Score.GetValue(), copy.GetDto().Tips![0]));
    }

    [Fact]
    public void Settings_record_survives_the_protected_form()
    {
        var dto = new GameSettingsDto { Language = 1, Music = false, Sound = true, TimeOfDay = 1, GraphicsQuality = 1, ControlMode = 1 };

        var stored = Encryption.Encrypt(Serializer.Serialize(dto), Constants.DefaultCipherPassword);

        Assert.Equivalent(dto, Serializer.Deserialize<GameSettingsDto>(Encryption.Decrypt(stored, Constants.DefaultCipherPassword)), strict: true);
    }

    /// <summary>
    /// ScoreSurvival begins with one shortened key and AdvStars ends with another. Only the whole
    /// quoted key may be replaced; a match on its end would turn "AdvStars":7 into "Adv@37.
    /// </summary>
    [Theory]
    [InlineData("ScoreSurvival", "\"ScoreSurvival\":7")]
    [InlineData("AdvStars", "\"AdvStars\":7")]
    public void Longer_keys_are_not_compacted(string field, string expected)
    {
        var record = new GameProgressXml();
        // Finds a public field by name, so renaming the field, or making it a property, breaks
        // this test at run time and not at compile time.
        typeof(GameProgressXml).GetField(field)!.SetValue(record, 7);

        Assert.Contains(expected, Serializer.Serialize(record));
    }

    [Theory]
    [InlineData("a@1b")]
    [InlineData("@2")]
    [InlineData("x\\@3")]
    [InlineData("\"Score\":")]
    public void Text_values_survive_the_key_compaction(string tip)
    {
        var record = new GameProgressXml { Tips = [tip] };

        var copy = Serializer.Deserialize<GameProgressXml>(Serializer.Serialize(record));

        Assert.Equal(tip, Assert.Single(copy.Tips!));
    }

    [Fact]
    public void Settings_record_is_written_in_field_order()
    {
        var dto = new GameSettingsDto { Language = 1, Music = true, Sound = false, TimeOfDay = 1, GraphicsQuality = 2, ControlMode = 1, ScreenShake = false, Keys = "A,B" };

        // None of the three shortened keys occurs in this record, so its text is ordinary JSON in
        // field order.
        Assert.Equal(
            "{\"Language\":1,\"Music\":true,\"Sound\":false,\"TimeOfDay\":1,\"GraphicsQuality\":2,\"ControlMode\":1,\"ScreenShake\":false,\"Keys\":\"A,B\"}",
            Serializer.Serialize(dto));
    }

    [Fact]
    public void A_settings_record_stored_before_the_screen_shake_setting_reads_with_the_shake_on()
    {
        var dto = Serializer.Deserialize<GameSettingsDto>("{\"Language\":1,\"Music\":true,\"Sound\":false,\"TimeOfDay\":1,\"GraphicsQuality\":2,\"ControlMode\":1}");

        // The key is absent from the text, so the field keeps its starting value, which is true
        // and not the usual false of a bool.
        Assert.True(dto.ScreenShake);
        Assert.Equal(2, dto.GraphicsQuality);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{@3")]
    public void Damaged_text_fails(string text)
    {
        // Empty text, a bare null and a record cut off after a mark must all end in a
        // JsonException. The null case matters because System.Text.Json by itself returns null for
        // it, and callers here use the result without a check.
        Assert.ThrowsAny<JsonException>(() => Serializer.Deserialize<GameProgressXml>(text));
    }
}
