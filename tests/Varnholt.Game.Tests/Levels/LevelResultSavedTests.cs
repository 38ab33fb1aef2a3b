/*
 * Proves that booking a result also queues its save, by writing to a real folder and reading it
 * back. The one theory stores a known starting progress, lets Book play out the named outcome
 * through the level manager, and flushes. After the store is closed, Reload opens the same folder
 * with new objects and the switch checks what that outcome should have changed. Book and the
 * switch both go by the outcome name, and chest supplies are the default case in each.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Scenes;
using Varnholt.Game.Tests.Storage;

namespace Varnholt.Game.Tests.Levels;

/// <summary>Each booked outcome reaches the disk: written, flushed, and found again by a fresh start.</summary>
public sealed class LevelResultSavedTests : IDisposable
{
    private readonly FreshGame _game = new();
    private readonly TempFolder _folder = new();
    private readonly RecordingLevelServices _services = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A new name needs its own case in both switches; without one it would run as the chest
    /// supplies outcome.
    /// </summary>
    public static TheoryData<string> Outcomes() => ["campaign win", "survival result", "end of the demo", "bonus chest supplies"];

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_booked_outcome_is_found_again_after_a_restart(string outcome)
    {
        // The store has to be disposed before Reload opens a second one on the same folder, so
        // this block ends before the checks begin.
        using (var store = new PreferenceStore(_folder.Path))
        {
            var data = new GameData(store, Constants.DefaultCipherPassword);
            Game.Data = data;
            var progress = TestGame.NewProgress();
            progress.Levels.Add(new LevelProgressInfo(1, 3, 50));
            // The starting state differs from the expected one in the fields under test: demo mode
            // is on for the demo outcome and the parts stand at 8, so a reset that was not saved
            // would show up.
            progress.DemoMode = outcome == "end of the demo";
            TestGame.SetAllPartLevels(progress, 8);
            data.QueueSave(progress);
            // Writing the starting state first means that later changes reach the disk only if the
            // booking queues a save of its own.
            Assert.True(data.Flush());

            Game.ModeManager = new GameModeManager { Mode = outcome == "survival result" ? GameMode.Survival : GameMode.Campaign };
            var manager = new LevelManager(_services);
            Game.LevelManager = manager;
            manager.InitLevel(2);
            Book(manager, outcome);
            // This flush writes what is pending but queues nothing, so it cannot stand in for a
            // save the manager forgot.
            Assert.True(data.Flush());
        }

        var reloaded = Reload();
        switch (outcome)
        {
            case "campaign win":
                // The balances hold the earned 2 and 40 only; the level 1 result in the starting
                // list was never added to them.
                Assert.Equal((2, 40), (reloaded.Stars, reloaded.Score.GetValue()));
                Assert.Equal((2, 40), reloaded.Levels.Where(l => l.Level == 2).Select(l => (l.Stars, l.Score)).Single());
                break;
            case "survival result":
                Assert.Equal(250, reloaded.ScoreSurvival.GetValue());
                break;
            case "end of the demo":
                Assert.False(reloaded.DemoMode);
                Assert.All(reloaded.Parts, part => Assert.Equal(1, part.Level));
                break;
            default:
                Assert.Equal(2, reloaded.GetExtraWeaponCount(ExtraWeaponId.Freeze));
                // The single chest star must survive in both places, the AdvStars total and the
                // spendable balance.
                Assert.Equal(1, reloaded.GetDto().AdvStars);
                Assert.Equal(1, reloaded.Stars);
                break;
        }
    }

    private static void Book(LevelManager manager, string outcome)
    {
        switch (outcome)
        {
            case "campaign win":
                manager.CompleteLevel(LevelProgressAction.Completed, new LevelProgressData
                {
                    GameMode = GameMode.Campaign, LevelStars = 2, LevelScore = new SecureNumber(40), EarnedStars = 2, EarnedScore = new SecureNumber(40),
                });
                break;
            case "survival result":
                manager.CompleteLevel(LevelProgressAction.Completed, new LevelProgressData { GameMode = GameMode.Survival, EarnedScore = new SecureNumber(250) });
                break;
            case "end of the demo":
                manager.CompleteDemoLevel(true);
                break;
            default:
                // A lost battle: the supplies of the bonus chests are the only thing booked.
                var data = new LevelProgressData { GameMode = GameMode.Campaign };
                data.EarnedLevelRewards[RewardItemId.Freeze] = 2;
                data.EarnedLevelRewards[RewardItemId.Star] = 1;
                manager.CompleteLevel(LevelProgressAction.Failed, data);
                break;
        }
    }

    /// <summary>The progress as the next start finds it on disk.</summary>
    private GameProgress Reload()
    {
        using var store = new PreferenceStore(_folder.Path);
        // A store that had trouble reading the folder lists it here, so a damaged file fails at
        // this point and not as a puzzling value later.
        Assert.Empty(store.Problems);
        var data = new GameData(store, Constants.DefaultCipherPassword);
        Game.Data = data;
        GameProgress? progress = null;
        // The callback has to run before LoadState returns, because the variable is read on the
        // next line. If nothing was loaded it stays null and IsType fails.
        data.LoadState<GameProgress, GameProgressXml>(loaded => progress = loaded);
        return Assert.IsType<GameProgress>(progress);
    }
}
