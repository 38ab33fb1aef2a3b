/*
 * Checks that the settings dialog edits a working copy and touches the real settings only when Ok
 * is tapped. Open shows the dialog, taps change WorkingCopy or WorkingBindings and the button
 * tints, and Save taps Ok and lets the dialog close. The constructor sets up static progress,
 * settings and data, and IsSavePending tells whether a change was queued for storage. Static
 * switches such as HasAccelerometer or NewVersionAvailable are set before Open, as the dialog
 * reflects them when shown.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Tests.Framework;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class SettingsDialogTests : IDisposable
{
    /// <summary>
    /// The asserted English texts depend on this language, and some tests switch to Russian, so the
    /// scope is held for the whole test and disposed after it.
    /// </summary>
    private readonly LanguageScope _language = new("en-US");
    private readonly DialogHost _ui = new();
    private readonly GameSettings _settings;
    private readonly GameData _data;
    /// <summary>
    /// Stays null until Open runs; Save and direct uses of the field need that call first.
    /// </summary>
    private SettingsDialog _dialog = null!;

    public SettingsDialogTests()
    {
        TestGame.NewProgress();
        _settings = TestGame.NewSettings();
        _settings.Reset();
        _data = TestGame.NewData(new MemoryPreferenceStore());
    }

    public void Dispose()
    {
        _language.Dispose();
    }

    /// <summary>
    /// Creates the dialog on the first call and shows the same instance again on later ones, so a
    /// reopening test also catches state left over from the previous showing. Creation is delayed
    /// to here so that a test can prepare settings and services first. Settling at the end makes
    /// the buttons ready for taps.
    /// </summary>
    private SettingsDialog Open()
    {
        _dialog ??= _ui.Create<SettingsDialog>(DialogTemplates.SettingsDialog);
        Varnholt.Game.UI.Dialogs.SettingsDialog = _dialog;
        _dialog.Show();
        _ui.Settle();
        return _dialog;
    }

    private void Save()
    {
        _ui.Tap(_dialog.ButtonOk);
        _ui.Settle();
    }

    /// <summary>
    /// A toggle has no state to read here but its image colour, so tests compare this tint with On
    /// or Off.
    /// </summary>
    private static Color Look(GameObject button) => button.GetComponent<Image>()!.Color;

    private static readonly Color On = Color.White;
    /// <summary>
    /// Grey with 195 in each channel, the tint of a released toggle.
    /// </summary>
    private static readonly Color Off = new(0xC3, 0xC3, 0xC3);

    [Fact]
    public void Shows_the_current_settings_and_texts()
    {
        _settings.Sound = false;
        _settings.GraphicsQuality = GraphicsQuality.Medium;
        Varnholt.Game.Native.AppInfo.Version = "1.2.3";
        DialogServices.UserId = () => "abc";

        Open();

        Assert.Equal(On, Look(_dialog.ButtonMusic));
        Assert.Equal(Off, Look(_dialog.ButtonSound));
        Assert.Equal(On, Look(_dialog.ButtonEnglish));
        Assert.Equal(Off, Look(_dialog.ButtonRussian));
        Assert.Equal(On, Look(_dialog.ButtonLocal));
        // The slider holds the quality as a number: Medium is 1, and the save test below sets 0
        // for Min.
        Assert.Equal(1f, _dialog.SliderGraphicsQuality.Value);
        Assert.Equal("Version: 1.2.3", _dialog.TextVersion.Value);
        Assert.Equal("ID: abc", _dialog.TextUserId.Value);
        Assert.Equal("Settings", _dialog.Title.Value);
        Assert.Equal("Time of day", _dialog.TextTimeOfDay.Value);
        Assert.Equal("Send feedback", _dialog.ButtonReportIssue.GetComponentInChildren<Text>()!.Value);
        Assert.False(DialogHost.Shown(_dialog.ButtonReset));
    }

    [Fact]
    public void Unsaved_choices_change_nothing_and_are_gone_at_the_next_showing()
    {
        Open();
        _ui.Tap(_dialog.ButtonRussian.GetComponent<Button>()!);
        // The tap reaches the working copy and the tints at once, but the title stays English,
        // since the language itself changes only on saving.
        Assert.Equal((int)Language.Russian, _dialog.WorkingCopy.Language);
        Assert.Equal(Off, Look(_dialog.ButtonEnglish));
        Assert.Equal("Settings", _dialog.Title.Value);

        // Leaving by the overlay drops the working copy. The next showing must take its values
        // from the settings again, not from the abandoned choice.
        _ui.TapOverlay();
        _ui.Settle();
        Assert.Equal(Language.English, _settings.Language);
        Assert.False(_data.IsSavePending);

        Open();
        Assert.Equal(On, Look(_dialog.ButtonEnglish));
        Assert.Equal(Off, Look(_dialog.ButtonRussian));
        Assert.Equal((int)Language.English, _dialog.WorkingCopy.Language);
    }

    /// <summary>
    /// The languages work as a group in which one is pressed: tapping the pressed one must not
    /// release it, or no language would be chosen.
    /// </summary>
    [Fact]
    public void A_pressed_language_toggle_stays_pressed_when_clicked()
    {
        Open();

        _ui.Tap(_dialog.ButtonEnglish.GetComponent<Button>()!);

        Assert.Equal(On, Look(_dialog.ButtonEnglish));
        Assert.Equal((int)Language.English, _dialog.WorkingCopy.Language);
    }

    [Fact]
    public void Save_applies_every_choice_and_queues_the_settings()
    {
        var changes = new List<string>();
        _settings.LanguageChanged += () => changes.Add("language");
        _settings.MusicChanged += () => changes.Add("music");
        _settings.TimeOfDayChanged += () => changes.Add("time");
        _settings.GraphicsQualityChanged += () => changes.Add("quality");
        Open();

        _ui.Tap(_dialog.ButtonMusic.GetComponent<Button>()!);
        _ui.Tap(_dialog.ButtonRussian.GetComponent<Button>()!);
        _ui.Tap(_dialog.ButtonRandom.GetComponent<Button>()!);
        _dialog.SliderGraphicsQuality.Value = 0f;
        Save();

        Assert.False(_settings.Music);
        // Sound was not tapped, so saving must carry its old value through unchanged.
        Assert.True(_settings.Sound);
        Assert.Equal(Language.Russian, _settings.Language);
        Assert.Equal(Language.Russian, Localization.GetLanguage());
        Assert.Equal(TimeOfDay.Random, _settings.TimeOfDay);
        Assert.Equal(GraphicsQuality.Min, _settings.GraphicsQuality);
        // The exact list fixes the order in which saving raises the events, whatever order the
        // taps came in, and shows that each is raised once. Code that listens to several of them
        // can see this order.
        Assert.Equal(["language", "music", "time", "quality"], changes);
        Assert.True(_data.IsSavePending);
    }

    [Fact]
    public void The_screen_shake_toggle_shows_the_setting_and_only_Save_turns_it_off()
    {
        Open();
        var toggle = _dialog.ButtonScreenShake.GetComponent<Button>()!;
        Assert.Equal(On, Look(_dialog.ButtonScreenShake));
        Assert.Equal("Screen shake", _dialog.ButtonScreenShake.GetComponentInChildren<Text>()!.Value);

        _ui.Tap(toggle);
        Assert.False(_dialog.WorkingCopy.ScreenShake);
        Assert.True(_settings.ScreenShake);
        Save();

        Assert.False(_settings.ScreenShake);
        // The DTO is checked too, because a setting missing from it would be lost when the
        // settings are stored.
        Assert.False(_settings.GetDto().ScreenShake);
    }

    /// <summary>
    /// Acceleration is chosen beforehand, so a tap on the other toggle that got through would
    /// change the saved mode and be noticed.
    /// </summary>
    [Fact]
    public void Without_an_accelerometer_the_control_toggles_cannot_be_pressed_and_the_mode_stays()
    {
        _settings.ControlMode = ControlMode.Acceleration;
        Open();
        var tilt = _dialog.ButtonControlAcceleration.GetComponent<Button>()!;
        Assert.False(tilt.Interactable);

        _ui.Tap(_dialog.ButtonControlButtons.GetComponent<Button>()!);
        Save();

        Assert.Equal(ControlMode.Acceleration, _settings.ControlMode);
    }

    [Fact]
    public void With_an_accelerometer_pressing_tilt_releases_buttons_and_saves_the_mode()
    {
        // Must be set before Open, or the control toggles could not be pressed.
        DialogServices.HasAccelerometer = () => true;
        Open();
        Assert.Equal(On, Look(_dialog.ButtonControlButtons));

        _ui.Tap(_dialog.ButtonControlAcceleration.GetComponent<Button>()!);
        Assert.Equal(Off, Look(_dialog.ButtonControlButtons));
        Save();

        Assert.Equal(ControlMode.Acceleration, _settings.ControlMode);
    }

    [Fact]
    public void Switching_music_off_and_saving_in_battle_fades_the_level_music_out_at_once()
    {
        var sound = _ui.CreateSoundManager();
        _ui.EnterBattle();
        sound.Play(Music.Level, fade: false, delay: 0f);
        var level = sound.GetSource(Music.Level)!;
        Open();

        _ui.Tap(_dialog.ButtonMusic.GetComponent<Button>()!);
        // Still at full volume: the tap changed only the working copy.
        Assert.Equal(0.6f, level.Volume);
        _ui.Tap(_dialog.ButtonOk);
        _ui.Settle();
        // The fade has begun by the time the dialog has closed. After 1.5 more seconds the source
        // must have stopped, with the battle back at normal speed.
        Assert.True(level.Volume < 0.6f);
        _ui.Host.RunSeconds(1.5f);

        Assert.False(level.IsPlaying);
        Assert.Equal(1f, _ui.TimeScale);
    }

    [Fact]
    public void Switching_sound_off_and_saving_stops_the_interface_sounds()
    {
        var sound = _ui.CreateSoundManager();
        // Sends interface sounds through this manager, so the clicks of the taps take the same
        // route as the sound played directly below.
        UISoundsToManager(sound);
        Open();

        _ui.Tap(_dialog.ButtonSound.GetComponent<Button>()!);
        Save();
        sound.Play(Sound.ButtonClick);

        Assert.False(_settings.Sound);
        Assert.False(sound.GetSource(Sound.ButtonClick)!.IsPlaying);
    }

    [Fact]
    public void The_new_version_button_shows_only_outside_the_battle_when_a_newer_version_exists()
    {
        Varnholt.Game.Helpers.NewVersionDetector.NewVersionAvailable = true;
        Open();
        Assert.True(DialogHost.Shown(_dialog.ButtonNewVersion));
        // The dialog has to be closed and settled before the battle begins, so that the second
        // Open is a new showing that decides afresh whether the button appears.
        _dialog.Close();
        _ui.Settle();

        _ui.EnterBattle();
        Open();
        Assert.False(DialogHost.Shown(_dialog.ButtonNewVersion));
    }

    [Fact]
    public void Feedback_opens_an_e_mail_with_the_feedback_subject_and_body_template()
    {
        DialogServices.FeedbackBodyTemplate = () => "body";
        Open();

        _ui.Tap(_dialog.ButtonReportIssue);
        _ui.Settle();

        // The expected address is built by the same MailTo helper, so this checks the subject,
        // body and recipient passed to it, not the encoding.
        Assert.Equal([Varnholt.Game.AppServices.EmailServices.MailTo(Constants.SupportEmail, "Varnholt: Feedback", "body")], _ui.Platform.OpenedUrls);
        // Leaving through feedback is not a save, so nothing may be queued.
        Assert.False(_data.IsSavePending);
    }

    [Fact]
    public void Store_and_privacy_links_open_through_the_host_and_an_unset_address_is_reported()
    {
        Varnholt.Game.Helpers.NewVersionDetector.NewVersionAvailable = true;
        Open();
        _ui.Tap(_dialog.ButtonNewVersion);
        _ui.Settle();
        Open();
        _ui.Tap(_dialog.ButtonPrivacyPolicy);
        _ui.Settle();

        // Outside addresses are empty unless set: nothing opens, and the player's tap is logged.
        Assert.Equal(Constants.StoreUrl.Length > 0 ? [Constants.StoreUrl] : [], _ui.Platform.OpenedUrls);
        // With an empty store address both warnings are required, one from this line and one from
        // the next. With an address set, the store link opens and only the privacy warning is
        // looked for.
        Assert.Contains(Constants.StoreUrl.Length > 0 ? "[WRN] Privacy policy link is not configured" : "[WRN] Store link is not configured", Log.GetLog());
        Assert.Contains("[WRN] Privacy policy link is not configured", Log.GetLog());
    }

    /// <summary>
    /// For "3" the tool fills levels 1, 2 and 3 with three stars each, 9 in total, and queues a
    /// save. "three" is not a whole number, so the expected range is empty, the total is 0 and
    /// nothing is queued.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("three", 0)]
    public void Developer_level_tool_fills_levels_with_three_stars_from_a_whole_number(string typed, int levels)
    {
        Constants.DevelopmentBuild = true;
        var input = _ui.Create<TextInputDialog>(DialogTemplates.TextInputDialog);
        // The level tool asks for its number through the registered text dialog, so this must be
        // in place before the tap on ButtonLevels.
        Varnholt.Game.UI.Dialogs.TextInputDialog = input;
        Open();
        Assert.True(DialogHost.Shown(_dialog.ButtonLevels));

        _ui.Tap(_dialog.ButtonLevels);
        _ui.Settle();
        Assert.Equal("Enter level", input.TitleText.Value);
        input.InputField.Text = typed;
        _ui.Tap(input.ButtonOk);
        _ui.Settle();

        Assert.Equal(Enumerable.Range(1, levels), Game.Progress.Levels.Select(l => l.Level));
        Assert.All(Game.Progress.Levels, l => Assert.Equal(3, l.Stars));
        Assert.Equal(levels * 3, Game.Progress.Stars);
        Assert.Equal(levels > 0, _data.IsSavePending);
    }

    /// <summary>
    /// A frame runs with the key down and another after its release, so the game sees one complete
    /// press and the next call starts with the key up.
    /// </summary>
    private void PressKey(Microsoft.Xna.Framework.Input.Keys key)
    {
        _ui.Host.KeyDown(key);
        _ui.Host.RunFrame();
        _ui.Host.KeyUp(key);
        _ui.Host.RunFrame();
    }

    /// <summary>
    /// Follows the bindings through three levels: the label on the button, the working bindings of
    /// the dialog and the saved settings. A refused key changes none of them, an accepted key or a
    /// reset changes the first two, and only Save reaches the third.
    /// </summary>
    [Fact]
    public void The_keys_page_refuses_a_taken_key_rebinds_resets_and_applies_only_on_save()
    {
        var dialog = Open();
        _ui.Tap(dialog.ButtonKeys);
        _ui.Settle();
        Assert.True(dialog.KeysPageOpen);
        // The buttons are indexed by the numeric value of BattleAction, so their order must match
        // the enum.
        var bombLeft = dialog.KeyButtons[(int)BattleAction.BombLeft];
        var label = bombLeft.GetComponentInChildren<Text>()!;

        _ui.Tap(bombLeft);
        _ui.Host.RunFrame();
        Assert.Equal("Press a key", label.Value);
        PressKey(Microsoft.Xna.Framework.Input.Keys.X);
        // X belongs to BombRight, so the attempt leaves the bindings alone, names the owner in the
        // message and puts the old Z back on the label. It also ends the wait for a key, which is
        // why the button is tapped again below.
        Assert.Equal(KeyBindings.Defaults, dialog.WorkingBindings);
        Assert.Equal("X is already bound to \"Bomb right\"", dialog.KeysMessage.Value);
        Assert.Equal("Z", label.Value);

        _ui.Tap(bombLeft);
        _ui.Host.RunFrame();
        PressKey(Microsoft.Xna.Framework.Input.Keys.Q);
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.Q, dialog.WorkingBindings[BattleAction.BombLeft]);
        Assert.Equal("Q", label.Value);
        _ui.Tap(dialog.ButtonKeysReset);
        _ui.Host.RunFrame();
        Assert.Equal(KeyBindings.Defaults, dialog.WorkingBindings);
        Assert.Equal("Z", label.Value);

        _ui.Tap(bombLeft);
        _ui.Host.RunFrame();
        PressKey(Microsoft.Xna.Framework.Input.Keys.Q);
        // Back leaves only the keys page; the dialog stays open and keeps Q in its working
        // bindings, while the settings still hold the defaults.
        Assert.True(_ui.PressBack());
        Assert.False(dialog.KeysPageOpen);
        Assert.True(dialog.IsVisible);
        Assert.Equal(KeyBindings.Defaults, _settings.Bindings);

        Save();
        Assert.False(dialog.IsVisible);
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.Q, _settings.Bindings[BattleAction.BombLeft]);
        // The neighbouring binding must survive the save untouched.
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.X, _settings.Bindings[BattleAction.BombRight]);
    }

    /// <summary>
    /// Replaces the static player of interface sounds, so it affects whatever plays them from then
    /// on, not just one dialog.
    /// </summary>
    private static void UISoundsToManager(SoundManager sound) => Varnholt.Game.UI.Controllers.UISounds.Player = sound.Play;
}
