/*
 * Runs a save probe as a child process over a temporary folder, kills it at a known step and reads
 * the folder back in this process through Restart. The lines the probe prints mark its progress,
 * so they must be read in order and the kill must come after the line that names the wanted step.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Tests.Storage;
using Varnholt.Tests.Shared;

namespace Varnholt.Game.Tests.Rewards;

/// <summary>A real game process killed while the intermission card shows, or right after it paid, then the folder read again.</summary>
public sealed class IntermissionKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killed_while_the_card_shows_the_game_keeps_what_was_earned_and_has_paid_nothing()
    {
        using (var probe = ChildProbe.Start("Varnholt.SaveProbe", "freestars", _folder.Path, "stop"))
        {
            Assert.Equal("earned", probe.ReadLine());
            Assert.Equal("card", probe.ReadLine());
            probe.Kill();
            // The folder is opened again next, so the killed process has to be gone first.
            probe.WaitForExit();
        }

        var (stars, starsRewardShown) = Restart();
        Assert.Equal(5, stars);
        Assert.Equal(DateTime.MinValue, starsRewardShown);
    }

    [Fact]
    public void Killed_right_after_the_card_paid_the_stars_are_kept_once_with_the_time_they_were_paid()
    {
        int paid;
        using (var probe = ChildProbe.Start("Varnholt.SaveProbe", "freestars", _folder.Path, "watch"))
        {
            Assert.Equal("earned", probe.ReadLine());
            Assert.Equal("card", probe.ReadLine());
            var line = probe.ReadLine();
            Assert.StartsWith("paid ", line, StringComparison.Ordinal);
            // The number after the prefix is the star total after payment, so "paid 8" gives 8.
            paid = int.Parse(line["paid ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            probe.Kill();
            probe.WaitForExit();
        }

        var (stars, starsRewardShown) = Restart();
        // 5 stars earned plus 3 for the video make 8. A lost payment would leave 5, a repeated one
        // 11.
        Assert.Equal((8, 8), (paid, stars));
        Assert.NotEqual(DateTime.MinValue, starsRewardShown);
    }

    /// <summary>Opens the folder as a new run does: the stored stars and when free stars were last paid.</summary>
    private (int Stars, DateTime StarsRewardShown) Restart()
    {
        _ = new FreshGame();
        using var store = new PreferenceStore(_folder.Path);
        var data = new GameData(store, Constants.DefaultCipherPassword);
        Game.Data = data;
        GameProgress? progress = null;
        data.LoadState<GameProgress, GameProgressXml>(loaded => progress = loaded);
        // The callback must have run before LoadState returned, otherwise progress is still null
        // here.
        Assert.NotNull(progress);
        return (progress.Stars, data.StarsRewardShown);
    }
}
