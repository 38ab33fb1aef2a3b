/*
 * Checks scene changes through Game.Scenes: the events they raise, the loading screen that covers
 * them, the loads that are refused, and the quit and restart path of the shutdown manager. The
 * constructor brings a fresh game to the Start scene and then records loaded and unloaded events
 * as text, so a test can compare their order. A load only begins the change; a test has to run
 * frames, usually with RunUntilSettled, before the new scene is active and the screen is gone.
 */
using Microsoft.Xna.Framework.Input;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Shell;

public sealed class ScenesManagerTests : IDisposable
{
    private readonly ShellHost _game = new();
    private readonly List<string> _events = new();

    public ScenesManagerTests()
    {
        // The handlers are attached after start-up, so entering the Start scene leaves no entry in
        // the list.
        _game.RunUntilReady();
        Game.Scenes.SceneLoaded += (id, name, _) => _events.Add($"loaded {id} {name}");
        Game.Scenes.SceneUnloaded += id => _events.Add($"unloaded {id}");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_change_covers_the_screen_and_raises_unloaded_then_loaded()
    {
        Game.Scenes.Load((int)SceneId.Mode);
        Assert.True(_game.Host.RunUntil(() => _game.LoadingScreen.IsVisible, 5));
        _game.RunUntilSettled();

        // Leaving Start for Mode records no unloaded event; the later change from Mode to Levels
        // does, and it comes before the loaded one.
        Assert.Equal(["loaded 1 Mode"], _events);
        Assert.Equal(0, Game.Scenes.GetPreviousScene());
        Assert.Equal(1, Game.Scenes.GetActiveScene());

        Game.Scenes.Load((int)SceneId.Levels);
        _game.RunUntilSettled();

        Assert.Equal(["loaded 1 Mode", "unloaded 1", "loaded 2 Levels"], _events);
        Assert.Equal(1, Game.Scenes.GetPreviousScene());
        Assert.False(_game.LoadingScreen.IsVisible);
    }

    [Fact]
    public void The_new_scene_is_built_only_once_the_screen_is_fully_shown()
    {
        Game.Scenes.Load((int)SceneId.Mode);
        // Sampled inside the event, because by the time the change has settled the screen is
        // hidden again and its state would tell nothing.
        var shownBeforeLoad = false;
        Game.Scenes.SceneLoaded += (_, _, _) => shownBeforeLoad = _game.LoadingScreen.GetComponent<Engine.Animation.Animator>()!
            .IsInState(Varnholt.Game.UI.LoadingScreen.VisibleState);
        _game.RunUntilSettled();

        Assert.True(shownBeforeLoad);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_dropped_and_its_action_never_runs()
    {
        // Each action adds its own number, so the list shows both that the first ran once and that
        // the second did not run.
        var calls = new List<int>();
        Game.Scenes.Load((int)SceneId.Mode, () => calls.Add(1));
        Game.Scenes.Load((int)SceneId.Levels, () => calls.Add(2));
        _game.RunUntilSettled();

        Assert.Equal([1], calls);
        Assert.Equal((int)SceneId.Mode, _game.ActiveSceneIndex);
    }

    [Fact]
    public void Disabled_navigation_drops_every_load()
    {
        Game.Scenes.DisableNavigation();
        Game.Scenes.Load((int)SceneId.Mode);
        _game.Host.RunFrames(60);

        // Sixty frames have passed, so a load that had merely been delayed would have shown up
        // here.
        Assert.False(Game.Scenes.Loading);
        Assert.Equal((int)SceneId.Start, _game.ActiveSceneIndex);

        Game.Scenes.EnableNavigation();
        Game.Scenes.Load((int)SceneId.Mode);
        _game.RunUntilSettled();
        Assert.Equal((int)SceneId.Mode, _game.ActiveSceneIndex);
    }

    [Fact]
    public void An_unregistered_scene_is_logged_and_not_loaded()
    {
        Game.Scenes.Load(9);

        // No frame is run in between: the unknown index is turned down within the Load call
        // itself.
        Assert.False(Game.Scenes.Loading);
        Assert.Contains("[ERR] Scene with index '9' not found", Log.GetLog());
    }

    [Fact]
    public void A_failing_loaded_action_is_logged_and_the_change_completes()
    {
        // The exception must end in the log and not leave Loading set, since a change that never
        // completes would block later loads.
        Game.Scenes.Load((int)SceneId.Mode, () => throw new InvalidOperationException("boom"));
        _game.RunUntilSettled();

        Assert.Contains(Log.GetLog(), line => line.StartsWith("[ERR] ", StringComparison.Ordinal) && line.Contains("boom"));
        Assert.Contains("[MSG] Loading scene Mode completed", Log.GetLog());
        Assert.False(Game.Scenes.Loading);
    }

    [Fact]
    public void A_scene_load_resets_the_time_scale()
    {
        _game.Host.Runtime.Time.TimeScale = 0.25f;
        Game.Scenes.Load((int)SceneId.Mode);
        _game.RunUntilSettled();

        Assert.Equal(1f, _game.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void With_a_fact_the_screen_waits_for_a_tap_under_tap_to_continue()
    {
        _game.LoadingScreen.FactProvider = () => "Submarines dive deeper at night.";
        Game.Scenes.Load((int)SceneId.Level, true, null);
        // A fixed number of frames is needed here. RunUntilSettled waits for the screen to
        // disappear, which does not happen before the tap, so it would run into its limit and
        // fail.
        _game.Host.RunFrames(200);

        Assert.Equal((int)SceneId.Level, _game.ActiveSceneIndex);
        Assert.True(_game.LoadingScreen.IsVisible);
        Assert.True(_game.LoadingScreen.IsWaitingForTap);
        Assert.Equal("Tap to continue", _game.LoadingScreen.Continue!.Value);
        Assert.Equal("Submarines dive deeper at night.", _game.LoadingScreen.Facts!.Value);

        // The centre of the default 1280 by 720 screen.
        _game.Host.Tap(640, 360);
        _game.RunUntilSettled();
        Assert.False(_game.LoadingScreen.Facts.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_fact_hides_the_screen_by_itself()
    {
        _game.LoadingScreen.FactProvider = () => string.Empty;
        Game.Scenes.Load((int)SceneId.Level, true, null);
        _game.RunUntilSettled();

        Assert.False(_game.LoadingScreen.IsWaitingForTap);
    }

    [Fact]
    public void The_back_key_asks_to_quit_outside_the_battle_and_yes_shuts_down()
    {
        Action? yes = null;
        // ConfirmQuit is static and outlives this game, so the previous handler is kept and put
        // back in the finally block even when an assert fails.
        var original = EventsManager.ConfirmQuit;
        EventsManager.ConfirmQuit = answer => yes = answer;
        try
        {
            _game.Host.PressKey(Keys.Escape);
            Assert.NotNull(yes);

            // Stands for the player's answer; the pause and the move to the back follow from it
            // directly, with no frame run in between.
            yes();
            Assert.True(Game.ShutdownManager.IsPaused);
            Assert.Equal(1, _game.Platform.MovedToBack);
        }
        finally
        {
            EventsManager.ConfirmQuit = original;
        }
    }

    [Fact]
    public void After_a_shutdown_regaining_focus_restarts_at_the_start_scene()
    {
        Game.Scenes.Load((int)SceneId.Mode);
        _game.RunUntilSettled();
        Game.ShutdownManager.Shutdown();
        // The loss of focus has to last for some frames before focus returns, so that the game
        // sees a change from unfocused to focused.
        _game.Host.Runtime.Screen.HasFocus = false;
        _game.Host.RunFrames(2);
        _game.Host.Runtime.Screen.HasFocus = true;
        _game.Host.RunFrame();

        // One focused frame ends the pause and starts the reload. RunUntilSettled then has a
        // change to wait for; otherwise it would return at once with Mode still active.
        Assert.False(Game.ShutdownManager.IsPaused);
        _game.RunUntilSettled();
        Assert.Equal((int)SceneId.Start, _game.ActiveSceneIndex);
    }
}
