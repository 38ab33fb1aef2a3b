using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Battle;

/// <summary>
/// The battle's every-frame work allocates nothing once running: the spawner's list of submarines under way, the
/// counts the level controller asks for, the indicator refresh with unchanged values and the dialog check of the
/// keys. (The physics step is the engine's and is left out: the measured frames have no fixed step.)
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class BattleFrameAllocationTests
{
    private readonly BattleWorld _world = new(level: 200, partLevel: 4);

    public BattleFrameAllocationTests() =>
        _world.Runtime.Services.Set(TestGame.GameArt());

    [Fact]
    public void Steady_battle_frames_without_a_physics_step_allocate_nothing()
    {
        var context = new HeadlessDrawContext { RecordsCalls = false };
        _world.Host.DrawContext = context;
        var ship = _world.AddShip();
        var spawner = _world.AddSpawner();
        var score = new GameObject(_world.Runtime, "Score").AddComponent<Score>();
        score.Text = new GameObject(_world.Runtime, "ScoreText").AddComponent<Text>();
        var enemiesText = new GameObject(_world.Runtime, "EnemiesText").AddComponent<EnemiesText>();
        enemiesText.Text = new GameObject(_world.Runtime, "EnemiesLabel").AddComponent<Text>();
        spawner.Enabled = true;
        Assert.True(_world.Host.RunUntil(() => spawner.ActiveSubmarinesCount >= 3, 60 * 30));
        spawner.Enabled = false;
        foreach (var submarine in spawner.ActiveSubmarines)
            submarine.Freeze(1000f);
        spawner.ExplodeRockets();
        _world.Host.RunSeconds(8f);
        var reader = new GameObject(_world.Runtime, "Reader").AddComponent<IndicatorReader>();
        reader.Refresh = () =>
        {
            score.Set(ship.Score.GetValue());
            enemiesText.Set(spawner.DestroyedSubmarinesCount, spawner.TotalSubmarinesCount);
            reader.Sum = ship.ActiveBombs + spawner.ActiveRocketsCount + spawner.ActiveRewardsCount
                + spawner.ActiveSubmarines.Count + (Dialogs.IsAnyVisible ? 1 : 0);
        };
        _world.Host.RunFrames(60);
        _world.Runtime.Time.FixedDeltaTime = 1000f;
        _world.Host.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(reader.Sum >= 3);
        Assert.True(context.SpriteCount > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_score_and_enemy_texts_change_when_their_values_do()
    {
        var score = new GameObject(_world.Runtime, "Score").AddComponent<Score>();
        score.Text = new GameObject(_world.Runtime, "ScoreText").AddComponent<Text>();
        var enemies = new GameObject(_world.Runtime, "EnemiesText").AddComponent<EnemiesText>();
        enemies.Text = new GameObject(_world.Runtime, "EnemiesLabel").AddComponent<Text>();
        _world.Host.RunFrame();
        Assert.Equal("0", score.Text.Value);

        score.Set(0);
        enemies.Set(0, 12);
        Assert.Equal(("0", "Destroyed submarines 0/12"), (score.Text.Value, enemies.Text.Value));
        score.Set(250);
        enemies.Set(1, 12);
        enemies.Set(1, 13);
        Assert.Equal(("250", "Destroyed submarines 1/13"), (score.Text.Value, enemies.Text.Value));
    }

    /// <summary>Reads the indicators every frame, as the level controller does on its refresh.</summary>
    private sealed class IndicatorReader : Component
    {
        public Action? Refresh { get; set; }

        public int Sum { get; set; }

        protected override void Update() => Refresh?.Invoke();
    }
}
