/*
 * Exercises the level selection scene as a player would, with taps, drags, keys and the wheel.
 * xUnit builds a new instance for each test, so each gets its own host: the constructor brings it
 * to ready, Open seeds the progress and loads the scene, and the checks read the LevelsView found
 * in it. Horizontal positions follow one rule: page p, counted from 0, rests at PositionLimit - p
 * * PageWidth, so turning to later pages lowers X.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Levels;
using Varnholt.Game.Tests.Shell;

namespace Varnholt.Game.Tests.Menus;

public sealed class LevelsSceneTests : IDisposable
{
    private readonly ShellHost _game = new();

    public LevelsSceneTests() => _game.RunUntilReady();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up by name on each read, so after a second Load the tests see the view that is in the
    /// scene now and not one kept from before.
    /// </summary>
    private static LevelsView View => GameObject.Find("LevelsView")!.GetComponent<LevelsView>()!;

    private static float ContainerX => View.Container!.AnchoredPosition.X;

    /// <summary>
    /// Adds the records before the load, so that they are there when the scene builds its cells,
    /// and gives each a score of 100. It chooses no level; a test that needs a certain page calls
    /// MenuServices.InitLevel and loads the scene again.
    /// </summary>
    private void Open(params (int Level, int Stars)[] records)
    {
        foreach (var (level, stars) in records)
            Game.Progress.Levels.Add(new LevelProgressInfo(level, stars, 100));
        Game.Scenes.Load((int)SceneId.Levels);
        _game.RunUntilSettled();
    }

    private static (int Level, int Stars)[] Completed(int count) =>
        Enumerable.Range(1, count).Select(l => (l, 3)).ToArray();

    /// <summary>
    /// The expected cells are the completed levels in ascending order plus the highest one + 1.
    /// Completing 4, 1 and 2 shows 1, 2, 4 and 5: the gap at 3 stays out, and 5 is selected.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 1 }, 1)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5, 6 }, 6)]
    [InlineData(new[] { 4, 1, 2 }, new[] { 1, 2, 4, 5 }, 5)]
    public void The_grid_shows_the_completed_levels_and_the_next_with_the_newest_selected(int[] completed, int[] shown, int selected)
    {
        Open(completed.Select(l => (l, 1)).ToArray());

        Assert.Equal(shown, View.LevelInfoViews.Select(c => c.Level));
        Assert.Equal(shown.Select(l => "LevelInfoView_" + l), View.LevelInfoViews.Select(c => c.GameObject.Name));
        Assert.Equal(selected, Assert.Single(View.LevelInfoViews, c => c.Checked).Level);
        Assert.Null(GameObject.Find("LevelInfoView_" + (shown[^1] + 1)));
    }

    [Fact]
    public void Each_cell_lights_the_stars_earned_on_its_level()
    {
        Open((1, 3), (2, 1), (3, 0));

        var alphas = View.LevelInfoViews.Select(c => string.Join(",", c.Stars.Select(s => s.Color.A))).ToArray();

        // Alpha 255 is a lit star and 51, a fifth of it, a dim one. Level 3 with 0 stars and level
        // 4, present only as the next level, look the same.
        Assert.Equal(["255,255,255", "255,51,51", "51,51,51", "51,51,51"], alphas);
    }

    [Fact]
    public void A_first_tap_selects_a_cell_and_a_tap_on_the_selected_cell_opens_the_upgrades()
    {
        Open(Completed(3));
        var cells = View.LevelInfoViews;
        var second = cells[1];

        _game.Tap(second.GetComponent<RectTransform>()!);

        Assert.True(second.Checked);
        Assert.Single(cells, c => c.Checked);
        Assert.False(second.Text!.GameObject.ActiveSelf);
        Assert.True(second.Play!.GameObject.ActiveSelf);
        Assert.Equal((int)SceneId.Levels, _game.ActiveSceneIndex);
        // Selecting a cell does not choose its level yet; only the second tap sets the current
        // level.
        Assert.Null(MenuServices.CurrentLevel());

        _game.Tap(second.GetComponent<RectTransform>()!);
        _game.RunUntilSettled();

        Assert.Equal(2, MenuServices.CurrentLevel());
        Assert.Equal((int)SceneId.Upgrades, _game.ActiveSceneIndex);
    }

    [Fact]
    public void A_one_page_grid_does_not_scroll()
    {
        // Nine completed levels and the next one make ten cells, which still fit on one page.
        Open(Completed(9));
        var before = ContainerX;

        _game.Host.PointerDown(600, 300);
        _game.Host.RunFrame();
        _game.Host.PointerMove(300, 300);
        _game.Host.RunFrames(3);
        _game.Host.PointerUp();
        _game.Host.RunFrames(30);

        Assert.False(View.Moveable);
        Assert.Equal(before, ContainerX);
        Assert.True(View.LevelInfoViews.All(c => c.AcceptsTaps));
    }

    [Fact]
    public void Without_a_chosen_level_the_last_page_shows_and_coming_back_shows_the_page_of_the_level()
    {
        Open(Completed(20));
        Assert.Equal(-View.PositionLimit, ContainerX, 3);

        // The 21 cells take three pages: level 10 is still on page 0 and level 21 already on page
        // 2, which fits pages of ten.
        foreach (var (level, page) in new[] { (13, 1), (10, 0), (21, 2) })
        {
            MenuServices.InitLevel(level);
            Game.Scenes.Load((int)SceneId.Levels);
            _game.RunUntilSettled();

            Assert.Equal(View.PositionLimit - page * View.PageWidth, ContainerX, 3);
            Assert.True(View.LevelInfoViews.Single(c => c.Level == level).Checked);
        }
    }

    [Fact]
    public void A_drag_disables_the_cells_until_the_grid_rests_on_the_next_page()
    {
        Open(Completed(12));
        // Without a chosen level the scene opens on the last page, so level 1 is chosen and the
        // scene loaded again to start from the first.
        MenuServices.InitLevel(1);
        Game.Scenes.Load((int)SceneId.Levels);
        _game.RunUntilSettled();
        Assert.Equal(View.PositionLimit, ContainerX, 3);

        _game.Host.PointerDown(900, 300);
        _game.Host.RunFrame();
        // Thirty moves with a frame after each carry the pointer 600 units to the left of where it
        // went down.
        for (var x = 880; x >= 300; x -= 20)
        {
            _game.Host.PointerMove(x, 300);
            _game.Host.RunFrame();
        }

        Assert.True(View.LevelInfoViews.All(c => !c.AcceptsTaps));
        _game.Host.PointerUp();
        _game.Host.RunFrame();
        // Releasing the pointer is not enough: the cells stay off while the grid is still
        // travelling to its stop.
        Assert.True(View.LevelInfoViews.All(c => !c.AcceptsTaps));

        Assert.True(_game.Host.RunUntil(() => !View.Moving, 600));
        Assert.Equal(View.PositionLimit - View.PageWidth, ContainerX, 0);
        Assert.True(View.LevelInfoViews.All(c => c.AcceptsTaps));
    }

    [Fact]
    public void Dragging_past_the_first_page_springs_back()
    {
        Open(Completed(12));
        MenuServices.InitLevel(1);
        Game.Scenes.Load((int)SceneId.Levels);
        _game.RunUntilSettled();

        // Pulling right on the first page takes the container beyond PositionLimit, where no page
        // lies.
        _game.Host.PointerDown(300, 300);
        _game.Host.RunFrame();
        _game.Host.PointerMove(700, 300);
        _game.Host.RunFrame();
        _game.Host.PointerUp();

        Assert.True(_game.Host.RunUntil(() => !View.Moving, 600));
        Assert.Equal(View.PositionLimit, ContainerX, 0);
    }

    [Fact]
    public void Arrow_keys_and_the_wheel_turn_one_page_and_stop_at_the_ends()
    {
        Open(Completed(20));
        MenuServices.InitLevel(1);
        Game.Scenes.Load((int)SceneId.Levels);
        _game.RunUntilSettled();
        var first = View.PositionLimit;
        var page = View.PageWidth;

        _game.Host.PressKey(Keys.Right);
        Assert.True(_game.Host.RunUntil(() => !View.Moving, 600));
        Assert.Equal(first - page, ContainerX, 0);

        _game.Host.Loop.Input.WheelDelta = -120;
        _game.Host.RunFrame();
        // Cleared after one frame, so that the wheel counts as a single turn and not as a new one
        // in the frames that follow.
        _game.Host.Loop.Input.WheelDelta = 0;
        Assert.True(_game.Host.RunUntil(() => !View.Moving, 600));
        Assert.Equal(first - 2 * page, ContainerX, 0);

        _game.Host.PressKey(Keys.Right);
        // No movement is expected at the last page, so there is nothing to wait for; a fixed run
        // of frames gives a wrong turn time to show.
        _game.Host.RunFrames(120);
        Assert.Equal(first - 2 * page, ContainerX, 0);

        _game.Host.PressKey(Keys.Left);
        Assert.True(_game.Host.RunUntil(() => !View.Moving, 600));
        Assert.Equal(first - page, ContainerX, 0);
    }

    [Fact]
    public void An_open_dialog_freezes_the_scroller()
    {
        Open(Completed(20));
        var before = ContainerX;
        var dialogOpen = true;
        // The lambda captures the variable, so setting dialogOpen to false later closes the dialog
        // without a new assignment here.
        MenuServices.IsAnyDialogVisible = () => dialogOpen;

        // From the last page both the Left key and a drag to the right would lead to an earlier
        // page, so either one getting through would change X.
        _game.Host.PressKey(Keys.Left);
        _game.Host.PointerDown(300, 300);
        _game.Host.RunFrame();
        _game.Host.PointerMove(700, 300);
        _game.Host.RunFrames(3);
        _game.Host.PointerUp();
        _game.Host.RunFrames(60);
        Assert.Equal(before, ContainerX);

        dialogOpen = false;
        _game.Host.PressKey(Keys.Left);
        Assert.True(_game.Host.RunUntil(() => !View.Moving, 600));
        Assert.Equal(before + View.PageWidth, ContainerX, 0);
    }

    [Fact]
    public void The_nearest_stop_prefers_the_first_page_when_halfway()
    {
        Open(Completed(20));
        var limit = View.PositionLimit;
        var page = View.PageWidth;

        // A position on a stop yields that stop and 0. The exact midpoint goes to the earlier
        // page, one unit further to the next, and 30 units beyond the last page back to the last.
        Assert.Equal((limit, 0f), View.NearestStop(limit));
        Assert.Equal(limit, View.NearestStop(limit - page / 2).Stop);
        Assert.Equal(limit - page, View.NearestStop(limit - page / 2 - 1).Stop);
        Assert.Equal(limit - 2 * page, View.NearestStop(-limit - 30).Stop);
    }

    [Fact]
    public void The_back_button_sits_60_units_from_the_left_edge_and_opens_the_mode_screen()
    {
        Open();
        var back = GameObject.Find("BackButton")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-580, 0), back.AnchoredPosition);

        _game.Tap(back);
        _game.RunUntilSettled();

        Assert.Equal((int)SceneId.Mode, _game.ActiveSceneIndex);
    }
}
