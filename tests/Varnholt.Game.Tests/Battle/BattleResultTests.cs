/*
 * Loads the real level scene, sinks the ship with rockets and checks when and with what record the
 * result dialog opens. The constructor fills the game's static services, registers the scene and
 * installs a recording dialog before the scene loads, then runs three frames so that the scene's
 * objects exist. The test then steps time past the delay and reads what the dialog and the level
 * services recorded.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Tests.Levels;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Battle;

public sealed class BattleResultTests
{
    private readonly HeadlessHost _host = new FreshGame().Host;
    private readonly RecordingLevelServices _levels = new();
    private readonly RecordingResultDialog _dialog = new();

    public BattleResultTests()
    {
        GameRandom.Seed(99);
        TestGame.NewProgress();
        TestGame.NewSettings();
        var data = TestGame.NewData(new MemoryPreferenceStore());
        TestGame.NewBattleServices(data, _levels);
        Game.LevelManager.InitLevel(1);
        _host.Runtime.Services.Set(TestGame.GameArt());
        _host.DrawContext = new HeadlessDrawContext();
        LevelScene.Register(_host.Runtime, new GameBattleServices());
        Dialogs.LevelCompletedDialog = _dialog;
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        _host.RunFrames(3);
    }

    [Fact]
    public void A_lost_battle_opens_the_result_a_second_later_with_its_record_and_books_nothing_yet()
    {
        var ship = Ship.Instance!;
        // The units come straight from the scene's pools, with no parent and no position, because
        // only the rocket's effect on the ship is wanted.
        var launcher = PrefabFactories.Instance!.SmallSubmarineFactory.Instantiate(null).GameObject.GetComponent<Submarine>()!;
        var rocket = PrefabFactories.Instance.RocketFactory.Instantiate(null).GameObject.GetComponent<Rocket>()!;
        // The rocket needs its launcher before the ship accepts it.
        rocket.Submarine = launcher;
        // One rocket is handed over again and again until the ship counts as damaged, so the test
        // does not depend on armor or rocket strength.
        while (!ship.Damaged)
            ship.AcceptRocket(rocket);

        // Checks at 0.8 s and 1.2 s after the loss bracket the one-second delay without relying on
        // an exact frame.
        _host.RunSeconds(0.8f);
        Assert.Empty(_dialog.Shown);

        _host.RunSeconds(0.4f);

        var (action, data) = Assert.Single(_dialog.Shown);
        Assert.Equal(LevelProgressAction.Failed, action);
        Assert.Equal(GameMode.Campaign, data.GameMode);
        Assert.Equal(1, data.Level);
        Assert.Equal(0, data.LevelStars);
        Assert.NotNull(data.ContinueLevel);
        // With the dialog open but unanswered, the level manager has no last action yet and no
        // call to load the upgrades has been made.
        Assert.Null(Game.LevelManager.LastLevelProgressAction);
        Assert.DoesNotContain(_levels.Calls, c => c.StartsWith("Load Upgrades", StringComparison.Ordinal));
    }

    private sealed class RecordingResultDialog : ILevelCompletedDialog
    {
        public List<(LevelProgressAction Action, LevelProgressData Data)> Shown { get; } = new();

        public bool IsVisible => Shown.Count > 0;

        public void Show(LevelProgressAction action, LevelProgressData data) => Shown.Add((action, data));

        /// <summary>
        /// The result must come through the overload that carries the record, so the plain ones
        /// throw and fail the test.
        /// </summary>
        public void Show() => throw new InvalidOperationException("The result needs its record.");

        public void Show(Action<int> closed) => throw new InvalidOperationException("The result needs its record.");

        public bool Close() => false;

        public bool Close(int button) => false;
    }
}
