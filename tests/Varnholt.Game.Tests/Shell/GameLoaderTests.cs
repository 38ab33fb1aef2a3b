/*
 * Follows start-up from the first frame to the "Tap to continue" caption and checks what it leaves
 * behind. The loader takes one step a frame by default; with LoaderFrameBudget set, steps share a
 * frame and the two battle dialogs are made in later frames, so tests set the budget before
 * running any frame. Static members of Game stay usable after a host is disposed. The tests of a
 * returning player rely on that to change and queue the progress before a second host starts on
 * the same store.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes.Start;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

public class GameLoaderTests
{
    /// <summary>
    /// Keeps a caption only when it is not empty and differs from the last one kept, so a text held
    /// over several frames appears once. The caption is read after the frame that makes the loader
    /// ready, which brings in the final text. The limit of 600 frames turns a stuck start-up into a
    /// failed comparison instead of an endless loop.
    /// </summary>
    private static List<string> Captions(ShellHost game)
    {
        var captions = new List<string>();
        for (var frame = 0; frame < 600 && GameLoader.State != GameLoaderState.Ready; frame++)
        {
            game.Host.RunFrame();
            var caption = game.Loader.Caption;
            if (caption.Length > 0 && (captions.Count == 0 || captions[^1] != caption))
                captions.Add(caption);
        }

        return captions;
    }

    [Fact]
    public void Start_up_counts_3_7_10_then_29_steps_to_100_and_shows_tap_to_continue()
    {
        using var game = new ShellHost();

        var captions = Captions(game);

        var expected = new List<string> { "Loading 3%", "Loading 7%", "Loading 10%" };
        // The 29 equal steps cover the 90 points from 10 to 100. For k = 1 the value is 10 + 90 /
        // 29 = 13.10, shown as 13%; for k = 29 it is 100. Steps of about 3.1 points keep the
        // rounded numbers apart, so the filter for repeated captions drops none of them.
        for (var k = 1; k <= 29; k++)
            expected.Add($"Loading {(int)Math.Round(10 + 90.0 * k / 29, MidpointRounding.ToEven)}%");
        expected.Add("Tap to continue");
        Assert.Equal(expected, captions);
        Assert.Equal("Loading 13%", captions[3]);
        // The tap caption is last, so the final percentage is second from the end.
        Assert.Equal("Loading 100%", captions[^2]);
        Assert.Equal(GameLoaderState.Ready, GameLoader.State);
        Assert.False(GameLoader.Standalone);
        Assert.Equal("Tap to continue", game.Loader.TapToContinue!.Text!.Value);
    }

    [Fact]
    public void In_a_window_the_first_phase_and_the_steps_share_the_first_frame_when_its_budget_allows()
    {
        using var game = new ShellHost();
        // Five seconds leave room for the whole start-up, so the single frame below has to reach
        // the ready state.
        Startup.GameContext.Of(game.Host.Runtime).LoaderFrameBudget = TimeSpan.FromSeconds(5);

        game.Host.RunFrame();

        Assert.Equal(GameLoaderState.Ready, GameLoader.State);
        Assert.Equal("Tap to continue", game.Loader.Caption);
        Assert.NotNull(Game.Progress);
        Assert.NotNull(Dialogs.SettingsDialog);
        // Timed on the wall clock: the engine's clock does not move within the frame.
        var line = Log.GetLog().Last(l => l.Contains("Application loading completed in", StringComparison.Ordinal));
        // The number is the last word but one of the log line. Parsing with the invariant culture
        // keeps the result independent of the machine's regional settings.
        var milliseconds = double.Parse(line.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(milliseconds > 0, line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_window_the_title_sounds_can_wait_for_the_frame_after_the_title_is_ready(bool afterTitleFrame)
    {
        using var game = new ShellHost();
        var context = Startup.GameContext.Of(game.Host.Runtime);
        context.LoaderFrameBudget = TimeSpan.FromSeconds(5);
        context.SoundsAfterTitleFrame = afterTitleFrame;
        context.BattleMusicOnDemand = true;
        // Set by whichever thread asks for the intro clip and waited on by the test, which makes
        // the moment of the request observable.
        using var asked = new ManualResetEventSlim();
        // Silence is enough here: the test looks at when the clip is requested, not at how it
        // sounds.
        var clip = Varnholt.Engine.Audio.AudioClip.FromSamples("music_intro", new float[8000], 8000);
        // Registered before the first frame, so the factory is in place whenever the request
        // comes.
        game.Host.Runtime.Resources.RegisterAsset("Audio/music_intro", () =>
        {
            asked.Set();
            return clip;
        });

        // Frame 1 runs the steps and shows the title ready; the sound manager they made starts in frame 2.
        game.Host.RunFrame();
        Assert.Equal(GameLoaderState.Ready, GameLoader.State);
        game.Host.RunFrame();
        if (afterTitleFrame)
        {
            // The intro is made on a worker: given time, it would have been asked for by now.
            Assert.False(asked.Wait(TimeSpan.FromMilliseconds(300)), "the intro was asked for before the frame after the title's");
            // With the setting on, the request needs this third frame. The wait below runs no
            // frames itself, so leaving this out would only let it time out.
            game.Host.RunFrame();
        }

        Assert.True(asked.Wait(TimeSpan.FromSeconds(20)), "the intro was not asked for");
        // Readiness needs both frames and real time, so the loop runs frames with short sleeps and
        // gives up after 30 seconds on the wall clock.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); !Game.SoundManager.IsReady && DateTime.UtcNow < deadline;)
        {
            game.Host.RunFrame();
            Thread.Sleep(1);
        }

        Assert.True(Game.SoundManager.IsReady);
    }

    /// <summary>
    /// Returns the names in child order, so comparing two results catches a changed order as well
    /// as a missing or extra object.
    /// </summary>
    private static string[] CameraChildren()
    {
        var camera = Game.ControlsCamera.Transform;
        return Enumerable.Range(0, camera.ChildCount).Select(i => camera.GetChild(i).GameObject.Name).ToArray();
    }

    /// <summary>
    /// Returns a host whose start-up ran with a one-second budget and stopped at the ready state,
    /// before the battle dialogs exist. The caller has to dispose it.
    /// </summary>
    private static ShellHost WindowedStart()
    {
        var game = new ShellHost();
        Startup.GameContext.Of(game.Host.Runtime).LoaderFrameBudget = TimeSpan.FromSeconds(1);
        game.RunUntilReady();
        return game;
    }

    [Fact]
    public void In_a_window_the_battle_dialogs_come_after_the_caption_in_the_order_of_a_step_a_frame_start()
    {
        string[] stepwise;
        // The first host serves as the reference and is disposed before the second starts, so only
        // the names are carried over.
        using (var first = new ShellHost())
        {
            first.RunUntilReady();
            Assert.NotNull(Dialogs.PauseDialog);
            Assert.NotNull(Dialogs.LevelCompletedDialog);
            stepwise = CameraChildren();
        }

        using var game = WindowedStart();
        Assert.Equal("Tap to continue", game.Loader.Caption);
        Assert.NotNull(Dialogs.SettingsDialog);
        // Both dialogs were set under the first host, so null here also shows that they did not
        // carry over into this one.
        Assert.Null(Dialogs.PauseDialog);
        Assert.Null(Dialogs.LevelCompletedDialog);

        // A dialog shows until its first frame hides it: the first waits out the window's second update too, so the
        // frame showing the caption (drawn after it) shows no dialog.
        game.Host.RunFrame();
        Assert.Null(Dialogs.PauseDialog);
        game.Host.RunFrame();
        Assert.NotNull(Dialogs.PauseDialog);
        // Hidden from the frame it is made in, before its own first frame would hide it.
        Assert.False(((PauseDialog)Dialogs.PauseDialog!).Viewer.ActiveSelf);
        Assert.Null(Dialogs.LevelCompletedDialog);
        // The dialogs are made one a frame: after the ready state the first frame makes none, the
        // second the pause dialog and the third the level-completed one.
        game.Host.RunFrame();
        Assert.NotNull(Dialogs.LevelCompletedDialog);
        Assert.False(((LevelCompletedDialog)Dialogs.LevelCompletedDialog!).Viewer.ActiveSelf);
        // Hidden early, it still shows when asked.
        Dialogs.PauseDialog.Show();
        Assert.True(game.Host.RunUntil(() => Dialogs.PauseDialog.IsVisible, 120));
        // Being made late must not change where the dialogs stand among the camera's children.
        Assert.Equal(stepwise, CameraChildren());
    }

    [Fact]
    public void A_loader_destroyed_before_the_battle_dialogs_are_made_makes_them_on_its_way_out()
    {
        using var game = WindowedStart();
        Assert.Null(Dialogs.PauseDialog);

        // In the normal course the first frame after the ready state makes neither dialog, so
        // finding both after this one frame ties them to the destruction of the loader.
        Engine.Core.GameObject.Destroy(game.Loader.GameObject);
        game.Host.RunFrame();

        Assert.NotNull(Dialogs.PauseDialog);
        Assert.NotNull(Dialogs.LevelCompletedDialog);
    }

    [Fact]
    public void Menu_stays_hidden_while_loading_and_caption_pulse_switches_when_ready()
    {
        using var game = new ShellHost();
        // Without a budget the loader takes one step a frame, so three frames leave it partway
        // through.
        game.Host.RunFrames(3);
        var menu = game.Loader.Roots.Single();
        var caption = game.Loader.TapToContinue!;

        Assert.Equal(GameLoaderState.Loading, GameLoader.State);
        Assert.False(menu.ActiveSelf);
        Assert.True(caption.LoadingPulseEffect!.Enabled);
        Assert.False(caption.ReadyPulseEffect!.Enabled);

        game.RunUntilReady();

        // The menu and the caption were looked up while loading, so the same objects have to
        // switch over, not replacements.
        Assert.True(menu.ActiveSelf);
        Assert.False(caption.LoadingPulseEffect.Enabled);
        Assert.True(caption.ReadyPulseEffect.Enabled);
    }

    [Fact]
    public void Start_up_fills_the_registry_and_marks_the_player_as_having_played()
    {
        using var game = new ShellHost();
        game.RunUntilReady();

        Assert.NotNull(Game.Settings);
        Assert.NotNull(Game.Progress);
        Assert.NotNull(Game.PlayerStatistics);
        Assert.Equal(GameMode.Campaign, Game.ModeManager.Mode);
        Assert.NotNull(Game.ControlsCamera.Canvas);
        Assert.NotNull(Game.ShutdownManager);
        Assert.IsType<LevelCompletedDialog>(Dialogs.LevelCompletedDialog);
        Assert.IsType<ScenesManager>(Game.Scenes);
        Assert.True(Game.Data.HasPlayed);
        // The host was given no version, so this is the one it uses by default.
        Assert.Equal(new Version(2, 2, 0), Game.Data.Version);
        Assert.Equal(1, game.CountObjects("EventsManager"));
        Assert.NotEmpty(Game.Analytics.GetCurrentSession().Id);
        // An unknown tip name gives false and does not throw.
        Assert.False(Game.Tips.IsShown("NoSuchTip"));
        Assert.True(Game.Facts.Count > 0);
        // Calling the provider shows that start-up connected the loading screen to a source that
        // returns some text.
        Assert.False(string.IsNullOrEmpty(Assert.IsType<LoadingScreen>(Screens.LoadingScreen).FactProvider()));
    }

    [Fact]
    public void Returning_to_the_start_scene_creates_no_service_again()
    {
        using var game = new ShellHost();
        game.RunUntilReady();
        // These references are kept to compare by identity after the round trip through the mode
        // scene.
        var data = Game.Data;
        var scenes = Game.Scenes;
        var screen = Varnholt.Game.UI.Screens.LoadingScreen;
        Game.Scenes.Load((int)SceneId.Mode);
        game.RunUntilSettled();

        Game.Scenes.Load((int)SceneId.Start);
        // Waits for the loader object as well as the scene index, because the caption read below
        // belongs to the loader of the newly loaded scene.
        Assert.True(game.Host.RunUntil(() => game.ActiveSceneIndex == (int)SceneId.Start && GameObject("GameLoader")));
        game.Host.RunFrame();

        Assert.Equal("Tap to continue", game.Loader.Caption);
        Assert.True(game.Loader.Roots.Single().ActiveSelf);
        Assert.Same(data, Game.Data);
        Assert.Same(scenes, Game.Scenes);
        Assert.Same(screen, Varnholt.Game.UI.Screens.LoadingScreen);
        // A duplicate service object would raise its count to 2, which the identity checks above
        // could miss.
        foreach (var name in new[] { "GameData", "ScenesManager", "EventsManager", "ShutdownManager", "ControlsCamera", "EventSystem" })
            Assert.Equal(1, game.CountObjects(name));
    }

    [Fact]
    public void First_run_in_a_release_build_stores_demo_mode()
    {
        var store = new MemoryPreferenceStore();
        using var game = new ShellHost(store);
        game.RunUntilReady();

        // States the condition the test depends on: demo mode is expected here for a release
        // build.
        Assert.Equal(BuildType.Release, Constants.BuildType);
        // Read back from the store and not from Game.Progress, so the value must have been written
        // and not just set in memory.
        var stored = ReadStoredProgress(store);
        Assert.True(stored.DemoMode);
    }

    [Fact]
    public void A_returning_player_is_not_put_into_demo_mode_again()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new ShellHost(store))
            first.RunUntilReady();
        // The first host is already disposed, but the static Game still holds its progress. The
        // change is queued before the second host starts on the same store.
        Game.Progress.DemoMode = false;
        Game.QueueSave(Game.Progress);

        using var second = new ShellHost(store);
        second.RunUntilReady();

        Assert.False(ReadStoredProgress(store).DemoMode);
    }

    [Fact]
    public void A_new_version_runs_the_migration_on_start_up()
    {
        var store = new MemoryPreferenceStore();
        // The first run stores its data under version 2.1 and the second starts as 2.2.0; that
        // difference is what sets off the migration.
        using (var first = new ShellHost(store, "2.1"))
            first.RunUntilReady();
        Game.Progress.Levels.Add(new LevelProgressInfo(7, 1, 10));
        Game.Progress.SetScore(new Varnholt.Game.Framework.Helpers.SecureNumber(10));
        Game.Progress.ExtraWeaponBufferClear();
        Game.QueueSave(Game.Progress);

        using var second = new ShellHost(store, "2.2.0");
        second.RunUntilReady();

        // The buffer was cleared before the save, so the 7 was produced during the second start.
        // The only level entry added between the runs is for level 7.
        Assert.Equal(7, Game.Progress.ExtraWeaponBuffer);
        Assert.Contains("[WRN] Executing version migration", Log.GetLog());
    }

    [Fact]
    public void A_tap_on_the_title_before_loading_finished_does_nothing_and_after_opens_the_mode_screen()
    {
        using var game = new ShellHost();
        game.Host.RunFrames(3);
        // This tap lands while the loader is still working. The frames run after the ready state
        // would show it if it had been kept and acted on late.
        game.Host.Tap(640, 360);
        game.Host.RunFrames(2);
        game.RunUntilReady();
        game.Host.RunFrames(2);

        Assert.False(Game.Scenes.Loading);
        Assert.Equal((int)SceneId.Start, game.ActiveSceneIndex);

        game.Host.Tap(640, 360);
        // Loading has to be under way as soon as Tap returns, without another frame run by the
        // test.
        Assert.True(Game.Scenes.Loading);
        game.RunUntilSettled();

        Assert.Equal((int)SceneId.Mode, game.ActiveSceneIndex);
    }

    /// <summary>
    /// In expressions inside this class the simple name GameObject means this method, so the
    /// engine's type is written out as Engine.Core.GameObject.
    /// </summary>
    private static bool GameObject(string name) => Engine.Core.GameObject.Find(name) != null;

    /// <summary>
    /// Loads the progress through a separate GameData over the same store, so the result has passed
    /// through storage and is not the running game's object. LoadState hands the value to a
    /// callback, which has to run before LoadState returns, or the result is null.
    /// </summary>
    private static GameProgress ReadStoredProgress(IPreferenceStore store)
    {
        var data = new GameData(store);
        GameProgress? progress = null;
        data.LoadState<GameProgress, GameProgressXml>(p => progress = p);
        return progress!;
    }

    /// <summary>
    /// Goes through the active scene root by root and returns the first text whose value matches
    /// exactly, case included. It throws when there is none, so a test fails at the search and not
    /// later on a null.
    /// </summary>
    private static Engine.UI.Text FindText(ShellHost game, string value)
    {
        foreach (var root in game.Host.Runtime.Scenes.ActiveScene.RootObjects)
        {
            foreach (var text in root.GetComponentsInChildren<Engine.UI.Text>())
            {
                if (text.Value == value)
                    return text;
            }
        }

        throw new InvalidOperationException($"No text '{value}' on screen.");
    }

    [Fact]
    public void Title_texts_follow_a_language_switch()
    {
        using var game = new ShellHost();
        // Set before start-up so that the title appears in English whatever the machine's
        // language; the search below depends on the English wording.
        using var language = new Varnholt.Game.Tests.Framework.LanguageScope("en-US", Language.English);
        game.RunUntilReady();
        game.Host.RunFrame();
        // Found once and kept, because after the switch a search for the English wording would
        // find nothing and throw.
        var headphones = FindText(game, ResourceStrings.UseHeadphones.English);

        Localization.ActiveLanguage = Language.Russian;
        game.Host.RunFrame();

        Assert.Equal(ResourceStrings.TapToContinue.Russian, game.Loader.TapToContinue!.Text!.Value);
        Assert.Equal(ResourceStrings.UseHeadphones.Russian, headphones.Value);
    }
}
