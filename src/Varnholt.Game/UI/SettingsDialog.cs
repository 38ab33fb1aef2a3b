/*
 * Lets the player edit settings on a working copy and hands it to the game only when the dialog
 * closes with Save. Started creates the toggles and attaches handlers that write each change into
 * _settings; Setup then reloads that copy and the controls at every showing. The slider and the
 * key bindings are kept apart from the copy and merged into it in Closed, which also serves the
 * link, feedback and developer buttons. The keys page shares this class: it edits _bindings, and
 * its CanClose blocks closing while that page is open.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>
/// The player's settings. The toggles and the slider edit a working copy that is reloaded from the current
/// settings on every showing and applied only by Save.
/// </summary>
public sealed partial class SettingsDialog : DialogBase
{
    /// <summary>
    /// On the keys page CanClose returns false for this number too, so confirming cannot save from
    /// there.
    /// </summary>
    protected override int? ConfirmButton => (int)SettingsDialogButton.Save;

    /// <summary>
    /// These share the switch in Closed with the SettingsDialogButton values, so the numbers must
    /// not collide with them.
    /// </summary>
    public const int ResetButton = 10;
    public const int LogButton = 11;
    public const int ParticlesButton = 12;
    public const int LevelsButton = 13;

    private static readonly Color ButtonOff = "#C3C3C3FF".ToColor();
    private static readonly Color ButtonOn = "#FFFFFFFF".ToColor();
    private static readonly Color IconOff = "#CCCCCCC0".ToColor();
    private static readonly Color IconOn = "#DBA517FF".ToColor();
    private static readonly Color LanguageIconOff = "#FFFFFF44".ToColor();
    /// <summary>
    /// A pressed toggle's shadow lies half as far out as a released one's, 2 against 4 on each
    /// axis.
    /// </summary>
    private static readonly Vector2 ShadowOff = new(4f, -4f);
    private static readonly Vector2 ShadowOn = new(2f, -2f);

    /// <summary>
    /// Quality and Keys in this copy may be out of date while the dialog is open; Closed refreshes
    /// both before saving.
    /// </summary>
    private GameSettingsDto _settings = new();
    private ToggleButtonController _btnMusic = null!;
    private ToggleButtonController _btnSound = null!;
    /// <summary>
    /// Both control toggles stay null when no accelerometer is reported, so code that uses them
    /// must check first.
    /// </summary>
    private ToggleButtonController? _btnControlButtons;
    private ToggleButtonController? _btnControlAcceleration;
    private ToggleButtonController _btnEnglish = null!;
    private ToggleButtonController _btnRussian = null!;
    private ToggleButtonController _btnRandom = null!;
    private ToggleButtonController _btnLocal = null!;
    private ToggleButtonController _btnScreenShake = null!;

    public GameObject ButtonMusic { get; set; } = null!;

    public GameObject ButtonSound { get; set; } = null!;

    public GameObject ButtonControlButtons { get; set; } = null!;

    public GameObject ButtonControlAcceleration { get; set; } = null!;

    public GameObject ButtonEnglish { get; set; } = null!;

    public GameObject ButtonRussian { get; set; } = null!;

    public GameObject ButtonRandom { get; set; } = null!;

    public GameObject ButtonLocal { get; set; } = null!;

    /// <summary>Big blasts shake the battle, or not.</summary>
    public GameObject ButtonScreenShake { get; set; } = null!;

    public Text Title { get; set; } = null!;

    public Text TextSound { get; set; } = null!;

    public Text TextControlMode { get; set; } = null!;

    public Text TextLanguage { get; set; } = null!;

    public Text TextTimeOfDay { get; set; } = null!;

    public Text TextGraphicsQuality { get; set; } = null!;

    public Text TextGraphicsQualityMin { get; set; } = null!;

    public Text TextGraphicsQualityMedium { get; set; } = null!;

    public Text TextGraphicsQualityMax { get; set; } = null!;

    public Text TextVersion { get; set; } = null!;

    public Text TextUserId { get; set; } = null!;

    public Slider SliderGraphicsQuality { get; set; } = null!;

    public Button ButtonOk { get; set; } = null!;

    public Button ButtonReportIssue { get; set; } = null!;

    public Button ButtonNewVersion { get; set; } = null!;

    public Button ButtonPrivacyPolicy { get; set; } = null!;

    public Button ButtonLog { get; set; } = null!;

    public Button ButtonReset { get; set; } = null!;

    public Button ButtonParticles { get; set; } = null!;

    public Button ButtonLevels { get; set; } = null!;

    /// <summary>The values being edited; they reach the game only when saved.</summary>
    public GameSettingsDto WorkingCopy => _settings;

    protected override void Started()
    {
        // Handlers are attached here and not in Setup, which runs at every showing and would
        // attach them again.
        _settings = new GameSettingsDto();
        foreach (var tool in new[] { ButtonLog, ButtonReset, ButtonParticles, ButtonLevels })
            tool.SetActive(Constants.DevelopmentBuild);

        // Independent on/off toggles pass automatic: true; toggles that belong to a pair pass
        // false and get their partner's state through Pair.
        _btnMusic = Toggle(ButtonMusic, IconOff, automatic: true);
        _btnSound = Toggle(ButtonSound, IconOff, automatic: true);
        _btnMusic.Changed += pressed => _settings.Music = pressed;
        _btnSound.Changed += pressed => _settings.Sound = pressed;
        _btnScreenShake = Toggle(ButtonScreenShake, LanguageIconOff, automatic: true, Color.White);
        _btnScreenShake.Changed += pressed => _settings.ScreenShake = pressed;

        // The comparison with true also sends a missing HasAccelerometer function, which yields
        // null, to the branch without a choice.
        if (DialogServices.HasAccelerometer?.Invoke() == true)
        {
            _btnControlButtons = Toggle(ButtonControlButtons, IconOff, automatic: false);
            _btnControlAcceleration = Toggle(ButtonControlAcceleration, IconOff, automatic: false);
            // Each side of a pair writes the same result: Buttons pressed and Acceleration
            // released both store ControlMode.Buttons. The order in which the two handlers run
            // therefore does not matter.
            Pair(_btnControlButtons, _btnControlAcceleration, pressed =>
                _settings.ControlMode = (int)(pressed ? ControlMode.Buttons : ControlMode.Acceleration));
            Pair(_btnControlAcceleration, _btnControlButtons, pressed =>
                _settings.ControlMode = (int)(pressed ? ControlMode.Acceleration : ControlMode.Buttons));
        }
        else
        {
            // Without toggles nothing here changes ControlMode, so Save writes back the value that
            // Setup loaded.
            ButtonControlButtons.GetComponent<Button>()!.Interactable = false;
            ButtonControlAcceleration.GetComponent<Button>()!.Interactable = false;
        }

        _btnEnglish = Toggle(ButtonEnglish, LanguageIconOff, automatic: false, Color.White);
        _btnRussian = Toggle(ButtonRussian, LanguageIconOff, automatic: false, Color.White);
        // As with the control pair, releasing one language means choosing the other: Russian
        // released stores English, just as English pressed does.
        Pair(_btnEnglish, _btnRussian, pressed => _settings.Language = (int)(pressed ? Language.English : Language.Russian));
        Pair(_btnRussian, _btnEnglish, pressed => _settings.Language = (int)(pressed ? Language.Russian : Language.English));

        _btnRandom = Toggle(ButtonRandom, IconOff, automatic: false);
        _btnLocal = Toggle(ButtonLocal, IconOff, automatic: false);
        Pair(_btnRandom, _btnLocal, pressed => _settings.TimeOfDay = (int)(pressed ? TimeOfDay.Random : TimeOfDay.Local));
        Pair(_btnLocal, _btnRandom, pressed => _settings.TimeOfDay = (int)(pressed ? TimeOfDay.Local : TimeOfDay.Random));

        // The limits come from the enum, so the slider's value can be stored as a GraphicsQuality
        // number without conversion.
        SliderGraphicsQuality.MinValue = (int)GraphicsQuality.Min;
        SliderGraphicsQuality.MaxValue = (int)GraphicsQuality.Max;
        SliderGraphicsQuality.WholeNumbers = true;
    }

    protected override bool Setup()
    {
        Localization.Localize(TextVersion, ResourceStrings.VersionLabel, AppInfo.Version);
        // The id is asked for at each showing and is left empty while no UserId function is set.
        Localization.Localize(TextUserId, ResourceStrings.InstallationIdLabel, DialogServices.UserId?.Invoke() ?? string.Empty);
        // The new version button is hidden during a battle, even when an update is available.
        var inBattle = Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneId.Level;
        ButtonNewVersion.SetActive(!inBattle && NewVersionDetector.NewVersionAvailable);

        // Values are copied field by field, so edits land in _settings and not in the object that
        // GetDto returned. A new setting needs a line here as well, or Save would write whatever
        // the working copy held before.
        var current = Game.Settings.GetDto();
        _settings.Language = current.Language;
        _settings.Music = current.Music;
        _settings.Sound = current.Sound;
        _settings.TimeOfDay = current.TimeOfDay;
        _settings.GraphicsQuality = current.GraphicsQuality;
        _settings.ControlMode = current.ControlMode;
        _settings.ScreenShake = current.ScreenShake;
        _settings.Keys = current.Keys;
        // The keys page edits these bindings, and Save formats them over the Keys text copied
        // above.
        _bindings = Game.Settings.Bindings;
        // Returns to the main page in case the last showing ended elsewhere, and clears any
        // selected action and message.
        ShowMainPage();
        _btnScreenShake.Pressed = current.ScreenShake;

        _btnMusic.Pressed = current.Music;
        _btnSound.Pressed = current.Sound;
        // Only the chosen side is pressed, and Pair's handler releases the other. A value other
        // than Acceleration selects Buttons; likewise, an unknown language selects English and an
        // unknown time of day selects Local.
        if (_btnControlButtons != null && _btnControlAcceleration != null)
            (current.ControlMode == (int)ControlMode.Acceleration ? _btnControlAcceleration : _btnControlButtons).Pressed = true;
        (current.Language == (int)Language.Russian ? _btnRussian : _btnEnglish).Pressed = true;
        (current.TimeOfDay == (int)TimeOfDay.Random ? _btnRandom : _btnLocal).Pressed = true;
        SliderGraphicsQuality.Value = current.GraphicsQuality;
        return true;
    }

    protected override void Localize()
    {
        Localization.Localize(Title, ResourceStrings.Settings);
        Localization.Localize(TextLanguage, ResourceStrings.Language);
        Localization.Localize(TextSound, ResourceStrings.Sound);
        Localization.Localize(ButtonScreenShake.GetComponent<Button>(), ResourceStrings.ScreenShake);
        Localization.Localize(TextControlMode, ResourceStrings.ControlMode);
        Localization.Localize(TextTimeOfDay, ResourceStrings.TimeOfDay);
        Localization.Localize(TextGraphicsQuality, ResourceStrings.GraphicsQuality);
        Localization.Localize(TextGraphicsQualityMin, ResourceStrings.GraphicsQualityMin);
        Localization.Localize(TextGraphicsQualityMedium, ResourceStrings.GraphicsQualityMedium);
        Localization.Localize(TextGraphicsQualityMax, ResourceStrings.GraphicsQualityMax);
        Localization.Localize(ButtonOk, ResourceStrings.Save);
        Localization.Localize(ButtonKeys, ResourceStrings.KeysButton);
        Localization.Localize(ButtonReportIssue, ResourceStrings.ReportIssue);
        Localization.Localize(ButtonNewVersion, ResourceStrings.NewVersion);
        Localization.Localize(ButtonPrivacyPolicy, ResourceStrings.PrivacyPolicy);
        // Repeated from Setup because the label's wording follows the language as well as the
        // version.
        Localization.Localize(TextVersion, ResourceStrings.VersionLabel, AppInfo.Version);
        Localization.Localize(TextUserId, ResourceStrings.InstallationIdLabel, DialogServices.UserId?.Invoke() ?? string.Empty);
    }

    /// <summary>
    /// Cancel has no case: the edits stay in the working copy, never reach the game, and are
    /// overwritten by the next Setup.
    /// </summary>
    protected override void Closed(int button)
    {
        switch (button)
        {
            case (int)SettingsDialogButton.Save:
                // The slider holds a float and has no change handler, so it is read here. Rounding
                // guards against a value such as 1.9999, which a bare cast would cut to 1.
                _settings.GraphicsQuality = (int)MathF.Round(SliderGraphicsQuality.Value);
                _settings.Keys = _bindings.Format();
                // The settings must take the new values before they are queued, so that the save
                // contains them.
                Game.Settings.SetDto(_settings);
                Game.QueueSave(Game.Settings);
                break;
            case (int)SettingsDialogButton.ReportIssue:
                SendFeedback();
                break;
            case (int)SettingsDialogButton.NewVersion:
                Open(Constants.StoreUrl, "Store link");
                break;
            case (int)SettingsDialogButton.PrivacyPolicy:
                Open(Constants.PrivacyPolicyUrl, "Privacy policy link");
                break;
            // The developer cases check the build type themselves and do not rely on Started
            // having hidden their buttons.
            case ResetButton when Constants.DevelopmentBuild:
                Game.Progress.Reset();
                Game.QueueSave(Game.Progress);
                break;
            case ParticlesButton when Constants.DevelopmentBuild:
                StopParticles();
                break;
            case LevelsButton when Constants.DevelopmentBuild:
                AskForLevels();
                break;
        }
    }

    private static void SendFeedback()
    {
        // Every build type other than Release gets the beta wording.
        var feedback = Constants.BuildType == BuildType.Release ? ResourceStrings.Feedback : ResourceStrings.BetaFeedback;
        EmailServices.Send("Varnholt: " + feedback.Text, DialogServices.FeedbackBodyTemplate?.Invoke() ?? string.Empty);
    }

    private static void Open(string url, string name)
    {
        // A blank address is logged under the given name and nothing is opened.
        if (string.IsNullOrWhiteSpace(url))
            Log.Warning("{0} is not configured", name);
        else
            Platform.Current.OpenUrl(url);
    }

    private void StopParticles()
    {
        // The loop walks a snapshot, so a change to the scene's root list on the way cannot break
        // it.
        foreach (var root in Runtime.Scenes.ActiveScene.RootObjects.ToArray())
        {
            foreach (var particles in root.GetComponentsInChildren<ParticleSystem>())
            {
                particles.Stop();
                particles.GameObject.SetActive(false);
            }
        }
    }

    private static void AskForLevels()
    {
        // The dialog may not exist, in which case this is reported and nothing changes.
        if (Dialogs.TextInputDialog == null)
        {
            DialogServices.Missing("Text input dialog");
            return;
        }

        Dialogs.TextInputDialog.Show("Enter level", (button, text) =>
        {
            // The invariant culture keeps parsing independent of the player's language. Spaces
            // around the number are accepted, empty text fails to parse, and -1 parses but is
            // refused by the range check. 0 is valid and clears all level records.
            if (button == (int)MessageBoxButton.Ok
                && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 0)
                CompleteLevels(count);
        });
    }

    /// <summary>Replaces the level records by levels 1..count, each with 3 stars and its best score.</summary>
    private static void CompleteLevels(int count)
    {
        var progress = Game.Progress;
        progress.Levels.Clear();
        // Summed as a long because the scores of many levels together can exceed an int.
        var total = 0L;
        for (var level = 1; level <= count; level++)
        {
            var score = (int)Specification.Level.GetMaxScore(level);
            progress.Levels.Add(new LevelProgressInfo(level, 3, score));
            total += score;
        }

        // The total is capped before the cast: 3,000,000,000 becomes 2,147,483,647 and does not
        // wrap to a negative score.
        progress.SetScore(new Framework.Helpers.SecureNumber((int)Math.Min(total, int.MaxValue)));
        progress.DiscardUpgrades();
        // Announced after the records and score are in place, so listeners see the final state;
        // the list was edited directly above.
        progress.NotifyLevelsChanged();
        Game.QueueSave(progress);
    }

    /// <summary>
    /// Without an iconOn colour the toggle uses the shared IconOn; the language and screen shake
    /// buttons pass white. The button object must carry a Button component.
    /// </summary>
    private static ToggleButtonController Toggle(GameObject button, Color iconOff, bool automatic, Color? iconOn = null) =>
        new(button.GetComponent<Button>()!, ButtonOff, ButtonOn, iconOff, iconOn ?? IconOn, ShadowOff, ShadowOn, automatic);

    /// <summary>
    /// Links one direction only, so each pair needs two calls with the roles swapped.
    /// </summary>
    private static void Pair(ToggleButtonController toggle, ToggleButtonController partner, Action<bool> write) =>
        toggle.Changed += pressed =>
        {
            // The value is stored before the partner changes; if the partner's own handler then
            // runs, it writes the same choice again.
            write(pressed);
            partner.Pressed = !pressed;
        };
}
