/*
 * Checks the values, change events and stored form of GameSettings, and when it activates a
 * language in Localization. Most tests attach Record to a settings object, change it, and compare
 * the names of the raised events in order. The point at which Record is attached matters, because
 * earlier changes are not listed.
 */
using Varnholt.Game.Framework;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Fixes the device language, so results do not depend on the machine running the tests.
    /// </summary>
    private readonly LanguageScope _language = new("en-US");

    public void Dispose() => _language.Dispose();

    [Fact]
    public void New_settings_hold_zero_values()
    {
        var settings = new GameSettings();

        Assert.Equal(
            (Language.English, false, false, TimeOfDay.Local, GraphicsQuality.Min, ControlMode.Buttons),
            (settings.Language, settings.Music, settings.Sound, settings.TimeOfDay, settings.GraphicsQuality, settings.ControlMode));
        Assert.Equal(("25046e2978674d3b9a852a4b56740409", false), (settings.Name, settings.Required));
    }

    [Theory]
    [InlineData("ru-RU", Language.Russian)]
    [InlineData("ru", Language.Russian)]
    [InlineData("en-US", Language.English)]
    [InlineData("de-DE", Language.English)]
    public void Reset_gives_defaults_with_the_device_language(string culture, Language expected)
    {
        // Replaces the en-US of the field until the test ends. Only the Russian cultures give
        // Russian; German falls back to English.
        using var scope = new LanguageScope(culture);
        var settings = new GameSettings();
        var events = Record(settings);

        settings.Reset();

        Assert.Equal(
            (expected, true, true, TimeOfDay.Local, GraphicsQuality.Max, ControlMode.Buttons),
            (settings.Language, settings.Music, settings.Sound, settings.TimeOfDay, settings.GraphicsQuality, settings.ControlMode));
        // All six events are expected even where the value stays the same, as TimeOfDay does at
        // Local. Reset therefore announces everything, unlike the single setters.
        Assert.Equal(new[] { "Language", "Music", "Sound", "TimeOfDay", "GraphicsQuality", "ControlMode" }, events);
        // Choosing the device language as a default does not activate it.
        Assert.Null(Localization.ActiveLanguage);
    }

    [Fact]
    public void Setting_the_current_value_raises_nothing()
    {
        // Music is set before recording begins, so its first change is not in the list.
        var settings = new GameSettings { Music = true };
        var events = Record(settings);

        settings.Music = true;
        // English and Min are what new settings already hold.
        settings.Language = Language.English;
        settings.GraphicsQuality = GraphicsQuality.Min;

        Assert.Empty(events);
        Assert.Null(Localization.ActiveLanguage);
    }

    [Fact]
    public void Changed_values_raise_their_event_and_the_language_is_activated_first()
    {
        var settings = new GameSettings();
        var order = new List<string>();
        // Reads the active language at the moment of the event, which shows that activation comes
        // before listeners run.
        settings.LanguageChanged += () => order.Add("changed, active " + Localization.ActiveLanguage);

        settings.Language = Language.Russian;
        // Attached after the language change, so only the three later events are listed.
        var events = Record(settings);
        settings.Sound = true;
        settings.TimeOfDay = TimeOfDay.Random;
        settings.ControlMode = ControlMode.Acceleration;

        Assert.Equal(new[] { "changed, active Russian" }, order);
        Assert.Equal(new[] { "Sound", "TimeOfDay", "ControlMode" }, events);
    }

    [Fact]
    public void Stored_language_is_activated_even_when_unchanged()
    {
        // With a Russian device, English from GetLanguage can only come from the stored setting.
        using var scope = new LanguageScope("ru-RU");
        var settings = new GameSettings();
        var events = Record(settings);

        // English and Sound off match the new object and raise no event; Music and quality 1
        // differ from it and do. The language is activated all the same.
        settings.SetDto(new GameSettingsDto { Language = (int)Language.English, Music = true, Sound = false, GraphicsQuality = 1 });

        Assert.Equal(Language.English, Localization.ActiveLanguage);
        Assert.Equal(Language.English, Localization.GetLanguage());
        Assert.Equal(Language.English, settings.Language);
        Assert.Equal(new[] { "Music", "GraphicsQuality" }, events);
    }

    [Fact]
    public void Dto_round_trip_keeps_the_six_values()
    {
        // Each value differs from that of a new object, so one lost on the way would show.
        var source = new GameSettings
        {
            Language = Language.Russian,
            Music = true,
            Sound = true,
            TimeOfDay = TimeOfDay.Random,
            GraphicsQuality = GraphicsQuality.Medium,
            ControlMode = ControlMode.Acceleration,
        };

        var copy = new GameSettings();
        copy.SetDto(source.GetDto());

        Assert.Equivalent(source.GetDto(), copy.GetDto(), strict: true);
        var dto = copy.GetDto();
        // Pins the stored numbers: Russian, Random, Medium and Acceleration are each 1, so
        // reordering those enums would change the meaning of saved settings.
        Assert.Equal((1, true, true, 1, 1, 1), (dto.Language, dto.Music, dto.Sound, dto.TimeOfDay, dto.GraphicsQuality, dto.ControlMode));
    }

    /// <summary>
    /// Returns the live list, which keeps growing as later events arrive.
    /// </summary>
    private static List<string> Record(GameSettings settings)
    {
        var events = new List<string>();
        settings.LanguageChanged += () => events.Add("Language");
        settings.MusicChanged += () => events.Add("Music");
        settings.SoundChanged += () => events.Add("Sound");
        settings.TimeOfDayChanged += () => events.Add("TimeOfDay");
        settings.GraphicsQualityChanged += () => events.Add("GraphicsQuality");
        settings.ControlModeChanged += () => events.Add("ControlMode");
        return events;
    }
}
