/*
 * Holds the settings in memory, tells listeners about changes and converts the values to and from
 * a DTO. Property setters compare first and raise their event only on a real difference. SetDto
 * goes through those setters, so loading notifies only what changed, while Reset writes the fields
 * directly and then raises every event. Language also drives Localization, which is why its setter
 * does not use the shared Set helper.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game;

/// <summary>The player's choices of the settings dialog; each value raises its own change event.</summary>
public sealed class GameSettings : StateDtoWrapper<GameSettingsDto>
{
    private Language _language;
    private bool _music;
    private bool _sound;
    private TimeOfDay _timeOfDay;
    private GraphicsQuality _graphicsQuality;
    private ControlMode _controlMode;
    /// <summary>
    /// Starts as true, unlike Music and Sound, which are false until SetDto, Reset or a setter
    /// changes them.
    /// </summary>
    private bool _screenShake = true;
    /// <summary>
    /// Never null: it starts with the defaults and the setter refuses null, so GetDto can call
    /// Format without a check.
    /// </summary>
    private KeyBindings _bindings = KeyBindings.Defaults;

    public event Action? LanguageChanged;

    public event Action? MusicChanged;

    public event Action? SoundChanged;

    public event Action? TimeOfDayChanged;

    public event Action? GraphicsQualityChanged;

    public event Action? ControlModeChanged;

    public event Action? ScreenShakeChanged;

    public event Action? BindingsChanged;

    public override string Name => "25046e2978674d3b9a852a4b56740409";

    public override bool Required => false;

    public Language Language
    {
        get => _language;
        set
        {
            if (_language == value)
            {
                return;
            }

            _language = value;
            // Must come before the event, so that handlers fetching texts again already get the
            // new language.
            Localization.ActiveLanguage = value;
            NotifyLanguageChanged();
        }
    }

    public bool Music
    {
        get => _music;
        set => Set(ref _music, value, NotifyMusicChanged);
    }

    public bool Sound
    {
        get => _sound;
        set => Set(ref _sound, value, NotifySoundChanged);
    }

    public TimeOfDay TimeOfDay
    {
        get => _timeOfDay;
        set => Set(ref _timeOfDay, value, NotifyTimeOfDayChanged);
    }

    public GraphicsQuality GraphicsQuality
    {
        get => _graphicsQuality;
        set => Set(ref _graphicsQuality, value, NotifyGraphicsQualityChanged);
    }

    public ControlMode ControlMode
    {
        get => _controlMode;
        set => Set(ref _controlMode, value, NotifyControlModeChanged);
    }

    public void NotifyLanguageChanged() => LanguageChanged?.Invoke();

    public void NotifyMusicChanged() => MusicChanged?.Invoke();

    public void NotifySoundChanged() => SoundChanged?.Invoke();

    public void NotifyTimeOfDayChanged() => TimeOfDayChanged?.Invoke();

    public void NotifyGraphicsQualityChanged() => GraphicsQualityChanged?.Invoke();

    public void NotifyControlModeChanged() => ControlModeChanged?.Invoke();

    public void NotifyScreenShakeChanged() => ScreenShakeChanged?.Invoke();

    public void NotifyBindingsChanged() => BindingsChanged?.Invoke();

    /// <summary>The battle's keys.</summary>
    public KeyBindings Bindings
    {
        get => _bindings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_bindings.Equals(value))
                return;
            _bindings = value;
            NotifyBindingsChanged();
        }
    }

    /// <summary>Big blasts shake the battle.</summary>
    public bool ScreenShake
    {
        get => _screenShake;
        set => Set(ref _screenShake, value, NotifyScreenShakeChanged);
    }

    /// <summary>
    /// Raises every event whether or not its value changed, so listeners can refresh completely.
    /// </summary>
    public void NotifyChanged()
    {
        NotifyLanguageChanged();
        NotifyMusicChanged();
        NotifySoundChanged();
        NotifyTimeOfDayChanged();
        NotifyGraphicsQualityChanged();
        NotifyControlModeChanged();
        NotifyScreenShakeChanged();
        NotifyBindingsChanged();
    }

    /// <summary>
    /// Values are applied one after another, each raising its own event. A handler of MusicChanged
    /// can therefore still read the old Sound, since that is assigned later.
    /// </summary>
    public override void SetDto(GameSettingsDto dto)
    {
        ArgumentNullException.ThrowIfNull(dto);

        var language = (Language)dto.Language;
        // Compared before the assignment, because afterwards the two values are equal and the
        // difference is lost.
        var languageChanges = language != _language;
        Language = language;
        // The setter returns early for an equal value and leaves Localization alone. If the stored
        // language equals the field's initial value, this line is what makes it active on the
        // first load.
        if (!languageChanges)
        {
            Localization.ActiveLanguage = language;
        }

        Music = dto.Music;
        Sound = dto.Sound;
        TimeOfDay = (TimeOfDay)dto.TimeOfDay;
        GraphicsQuality = (GraphicsQuality)dto.GraphicsQuality;
        ControlMode = (ControlMode)dto.ControlMode;
        ScreenShake = dto.ScreenShake;
        Bindings = KeyBindings.Parse(dto.Keys);
    }

    public override GameSettingsDto GetDto() => new()
    {
        Language = (int)_language,
        Music = _music,
        Sound = _sound,
        TimeOfDay = (int)_timeOfDay,
        GraphicsQuality = (int)_graphicsQuality,
        ControlMode = (int)_controlMode,
        ScreenShake = _screenShake,
        Keys = _bindings.Format(),
    };

    /// <summary>
    /// Fields are written without the setters, so handlers run only when all defaults are in place.
    /// The language comes from Localization and is not a fixed value.
    /// </summary>
    public override void Reset()
    {
        _language = Localization.GetDefaultLanguage();
        _music = true;
        _sound = true;
        _timeOfDay = TimeOfDay.Local;
        _graphicsQuality = GraphicsQuality.Max;
        _controlMode = ControlMode.Buttons;
        _screenShake = true;
        _bindings = KeyBindings.Defaults;
        NotifyChanged();
    }

    /// <summary>
    /// Stores the value before calling notify, so handlers read the new one; an equal value does
    /// neither. The default comparer compares the enums and booleans by value.
    /// </summary>
    private static void Set<T>(ref T field, T value, Action notify)
        where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        notify();
    }
}
