using System.Globalization;
using System.Text;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Automation;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Battle;

/// <summary>
/// A busy late battle from a fixed seed, played by the automatic player, must play out exactly as it did when the
/// journal below was taken: the same submarines sunk at the same moments, the ship at the same place with the same
/// armor, the random source at the same point. A change to the engine's frame, the physics step or the order of
/// trigger contacts that alters any outcome for the player shows here. A deliberate change of the battle's rules
/// takes a new journal (the test prints the one it played).
/// </summary>
public sealed class BattleReplayTests
{
    private const float FrameSeconds = 1f / 60f;

    private const string Journal =
        "5s: sunk 1, afloat 2, armor 500.000, ship 272.30,578.00, bombs 94, shields 0; " +
        "10s: sunk 4, afloat 2, armor 500.000, ship 586.63,578.00, bombs 273, shields 0; " +
        "15s: sunk 4, afloat 5, armor 500.000, ship 819.75,578.00, bombs 661, shields 0; " +
        "20s: sunk 5, afloat 6, armor 500.000, ship 290.63,578.00, bombs 1233, shields 0; " +
        "25s: sunk 6, afloat 8, armor 500.000, ship 550.91,578.00, bombs 1960, shields 0; " +
        "30s: sunk 6, afloat 11, armor 470.000, ship 181.62,578.00, bombs 2847, shields 0; " +
        "35s: sunk 8, afloat 12, armor 470.000, ship 299.49,578.00, bombs 3256, shields 0; " +
        "40s: sunk 11, afloat 12, armor 440.000, ship 617.42,578.00, bombs 4132, shields 0; " +
        "45s: sunk 16, afloat 9, armor 410.000, ship 501.32,578.00, bombs 5344, shields 0; " +
        "50s: sunk 18, afloat 11, armor 380.000, ship 128.50,578.00, bombs 6297, shields 0; " +
        "55s: sunk 23, afloat 9, armor 380.000, ship 377.98,578.00, bombs 7147, shields 0; " +
        "60s: sunk 26, afloat 9, armor 320.000, ship 328.85,578.00, bombs 7523, shields 0; " +
        "65s: sunk 30, afloat 8, armor 140.000, ship 242.45,578.00, bombs 8300, shields 0; " +
        "70s: sunk 32, afloat 9, armor 140.000, ship 193.23,578.00, bombs 9396, shields 0; " +
        "75s: sunk 37, afloat 8, armor 140.000, ship 410.60,578.00, bombs 10523, shields 0; " +
        "80s: sunk 42, afloat 6, armor 80.000, ship 603.90,578.00, bombs 11458, shields 0; " +
        "85s: sunk 46, afloat 5, armor 20.000, ship 321.94,578.00, bombs 12050, shields 0; " +
        "90s: sunk 48, afloat 6, armor 20.000, ship 103.54,578.00, bombs 12459, shields 0; " +
        "end: results 0, next random 778547";

    private readonly ITestOutputHelper _output;
    private readonly HeadlessHost _host = new FreshGame(1280, 720, FrameSeconds).Host;
    private readonly RecordingBattleServices _battle = new();

    public BattleReplayTests(ITestOutputHelper output)
    {
        _output = output;
        GameRandom.Seed(17);
        TestGame.NewSettings(GraphicsQuality.Max);
        TestGame.NewTopShipBattle(_host, _battle);
    }

    [Fact]
    public void A_level_200_battle_from_a_fixed_seed_plays_out_as_recorded()
    {
        Game.LevelManager.InitLevel(200);
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        _host.RunFrames(2);
        var controller = Game.LevelManager.LevelController!;
        var player = new AutoPlayer(controller);
        var journal = new StringBuilder();
        for (var frame = 1; frame <= 60 * 90 && _battle.Results.Count == 0; frame++)
        {
            _host.RunFrame();
            player.Act(FrameSeconds);
            if (frame % (60 * 5) == 0)
                journal.Append(Snapshot(frame / 60, controller, player));
        }

        journal.Append(CultureInfo.InvariantCulture, $"end: results {_battle.Results.Count}, next random {GameRandom.Range(0, 1_000_000)}");
        var played = journal.ToString();
        _output.WriteLine(played.Replace("; ", ";\n", StringComparison.Ordinal));
        Assert.Equal(Journal, played);
    }

    private static string Snapshot(int second, LevelController controller, AutoPlayer player)
    {
        var enemies = controller.Enemies!;
        var ship = controller.Ship!;
        var position = ship.Transform.Position;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{second}s: sunk {enemies.DestroyedSubmarinesCount}, afloat {enemies.ActiveSubmarinesCount}, armor {ship.Health:F3}, ship {position.X:F2},{position.Y:F2}, bombs {player.BombsDropped}, shields {player.ShieldsThrown}; ");
    }
}
