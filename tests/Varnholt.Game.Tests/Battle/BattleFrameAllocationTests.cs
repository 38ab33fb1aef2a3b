using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Battle;

/// <summary>
/// The battle's every-frame work allocates nothing once running: the spawner's list of submarines under way, the
/// counts the level controller asks for, the indicator refresh with unchanged values, the dialog check of the
/// keys and the physics steps. Its events (bombs splashing, sinking and exploding, rockets launched, surfacing and
/// blown up, submarines turning and sinking) run from pools once warm; what they still allocate (a chest's motion
/// sequences, new pool members when the crowd peaks) stays under a few tens of bytes a frame.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class BattleFrameAllocationTests
{
    private readonly BattleWorld _world = new(level: 200, partLevel: 4);

    public BattleFrameAllocationTests() =>
        _world.Runtime.Services.Set(TestGame.GameArt());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_battle_frames_allocate_nothing(bool physicsSteps)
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
        if (!physicsSteps)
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
    public void Battle_events_after_warm_up_allocate_little()
    {
        _world.Host.DrawContext = new HeadlessDrawContext { RecordsCalls = false };
        var ship = _world.AddShip();
        var spawner = _world.AddSpawner();
        spawner.Enabled = true;
        var frame = 0;
        var (bombs, rockets) = (0, 0);
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                if (ship.Health < ship.MaxHealth * 0.5f)
                    ship.Resurrect(1f);
                if (frame % 15 == 0)
                {
                    ship.OnBombLeftButtonClick();
                    ship.OnBombRightButtonClick();
                }

                _world.Host.RunFrame();
                bombs = Math.Max(bombs, ship.ActiveBombs);
                rockets = Math.Max(rockets, spawner.ActiveRocketsCount);
            }
        }

        Play(60 * 150);
        var destroyed = spawner.DestroyedSubmarinesCount;
        (bombs, rockets) = (0, 0);
        const int frames = 60 * 10;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Play(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.True(bombs >= 2 && rockets >= 2, $"{bombs} bombs, {rockets} rockets at most");
        Assert.True(spawner.DestroyedSubmarinesCount > destroyed, $"{spawner.DestroyedSubmarinesCount - destroyed} sunk");
        // Before the pooled sequences and the physics fixes these frames took about 400 bytes each; about 28 now.
        Assert.InRange(allocated / frames, 0, 48);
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
