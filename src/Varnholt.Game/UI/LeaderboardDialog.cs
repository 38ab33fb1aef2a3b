/*
 * Drives a leaderboard window from opening to filled rows. Setup resets the board to public and
 * calls StartLoading, as does OnModeChanged when the slider picks the other board; the coroutine
 * waits, then sends the first request. OnScoresLoaded chooses a layout, and the Show methods fetch
 * what else it needs before writing rows through Row. A path that finishes while the dialog is
 * open has to reach EndLoad, which swaps the spinner for the table or the error text. The
 * callbacks share _disabled, which Setup clears and Closing sets, and test it before they touch
 * the widgets.
 */
using System.Collections;
using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.UI;

/// <summary>
/// The top scores of the current mode's leaderboard, public or social (the slider). A load is a chain of up to
/// three requests (scores, the scores around the player, the players' names); it ends in one of three layouts:
/// the top 10, the top 3 and the rows around the player, or the player's score alone. A failed load shows the
/// network error. Answers that arrive after the dialog closed are dropped.
/// </summary>
public sealed class LeaderboardDialog : DialogBase
{
    /// <summary>
    /// Size of the first request and also the cap on the rows drawn by ShowTop10Score.
    /// </summary>
    public const int TopRows = 10;
    /// <summary>
    /// Size of the player-centred request. Its rows start at index 4, so five of them end at index
    /// 8 and fit a table of ten.
    /// </summary>
    public const int AroundRows = 5;
    /// <summary>
    /// Seconds between a change of board and the request. A further change within that time
    /// replaces the pending load, so quick slider moves send one request.
    /// </summary>
    public const float LoadDelay = 0.5f;

    private LeaderboardCollection _mode = LeaderboardCollection.Public;
    /// <summary>
    /// True until Setup has run and again from Closing on; while it is true the request callbacks
    /// return without drawing.
    /// </summary>
    private bool _disabled = true;
    /// <summary>
    /// True only while Setup writes the slider, so that OnModeChanged can tell this write from a
    /// move by the player.
    /// </summary>
    private bool _settingSlider;
    /// <summary>
    /// The load that is still in its delay; null once the wait is over, because from then on
    /// _disabled decides whether an answer counts.
    /// </summary>
    private Coroutine? _loading;

    public GameObject? ScoreTable { get; set; }

    public Text? TitleText { get; set; }

    public Text? ModeText { get; set; }

    public Text? SocialText { get; set; }

    public Text? AllText { get; set; }

    public Text? ProgressText { get; set; }

    public Slider? ModeSlider { get; set; }

    public Image? ProgressOverlay { get; set; }

    public Image? ProgressImage { get; set; }

    public LeaderboardScoreData[] ScoreData { get; set; } = [];

    /// <summary>The collection shown.</summary>
    public LeaderboardCollection Mode => _mode;

    /// <summary>Bound to the slider: above 0 is the public board, otherwise the social one; a change loads again.</summary>
    public void OnModeChanged()
    {
        if (_settingSlider || ModeSlider == null)
            return;
        var mode = ModeSlider.Value > 0 ? LeaderboardCollection.Public : LeaderboardCollection.Social;
        // A move that ends on the board already shown must not blank the table and load again.
        if (mode == _mode)
            return;
        _mode = mode;
        StartLoading();
    }

    protected override void Localize()
    {
        SetText(TitleText, ResourceStrings.Leaderboard);
        // Only Campaign and Survival have a heading; another mode throws here.
        SetText(ModeText, Game.ModeManager.Mode switch
        {
            GameMode.Campaign => ResourceStrings.Campaign,
            GameMode.Survival => ResourceStrings.Survival,
            var mode => throw new ArgumentOutOfRangeException("GameMode", mode, "Not supported mode."),
        });
        SetText(SocialText, ResourceStrings.Social);
        SetText(AllText, ResourceStrings.All);
        // Filled in up front; the text stays hidden until EndLoad(false) shows it.
        SetText(ProgressText, ResourceStrings.NetworkError);
    }

    protected override bool Setup()
    {
        // Has to be cleared for the load started below, which gives up after its delay if the flag
        // is still set.
        _disabled = false;
        foreach (var row in ScoreData)
            row.Hide();
        ScoreTable?.SetActive(false);
        ProgressImage?.SetActive(false);
        ProgressOverlay?.SetActive(false);
        ProgressText?.SetActive(false);
        _mode = LeaderboardCollection.Public;
        if (ModeSlider != null)
        {
            // Writing Value can raise the change event that leads to OnModeChanged; the flag mutes
            // it, and the load is started once, below.
            _settingSlider = true;
            ModeSlider.Value = 1;
            _settingSlider = false;
        }

        if (Game.HasAnalytics)
            Game.Analytics.SendLeaderboardScreenShown();
        StartLoading();
        return true;
    }

    // Answers stop counting as soon as the player closes the dialog, not only once it has slid out.
    protected override void Closing(int button) => _disabled = true;

    protected override void Closed(int button)
    {
        _disabled = true;
        // Ends a load that is still waiting. A request already sent is not stopped by this; its
        // answer is dropped through _disabled.
        StopCoroutine(_loading);
        _loading = null;
    }

    private void StartLoading()
    {
        StopCoroutine(_loading);
        _loading = StartCoroutine(LoadScoreSequence());
    }

    private IEnumerator LoadScoreSequence()
    {
        // C# forbids yield return inside a try that has a catch, so the wait stands between two
        // try blocks, and each of them turns a failure into EndLoad(false).
        try
        {
            ScoreTable?.SetActive(false);
            foreach (var row in ScoreData)
                row.Hide();
            ProgressImage?.SetActive(true);
            ProgressOverlay?.SetActive(true);
            ProgressText?.SetActive(false);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "ShowProgressBar");
            EndLoad(false);
            yield break;
        }

        // Real time: the wait must not stop where a dialog halts game time.
        yield return new WaitForSecondsRealtime(LoadDelay);
        _loading = null;
        // Closing may have run during the wait while Closed, which stops the coroutine, has not.
        if (_disabled)
            yield break;
        try
        {
            // The local copy ties the callback to the board requested, so the follow-up request
            // for the rows around the player asks for the same one even if the slider has moved
            // since.
            var mode = _mode;
            Game.GooglePlay.LoadScores(Game.ModeManager.GetLeaderboardScoreId(), LeaderboardStart.TopScores, TopRows, mode,
                LeaderboardTimeSpan.AllTime, page => OnScoresLoaded(page, mode));
        }
        catch (Exception exception)
        {
            Log.Error(exception, "LoadScoreSequence");
            EndLoad(false);
        }
    }

    private void OnScoresLoaded(ScorePage page, LeaderboardCollection mode)
    {
        if (_disabled)
            return;
        try
        {
            // The order of the cases matters. A missing player score, or one of 0, gives the plain
            // top 10. The empty page is tested before Any, which would be false for it and lead to
            // the top 3 layout. A player with 1200 points who is not among the ten entries
            // returned ends in the last case.
            if (!page.Valid)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Load score failed: valid: {0}, status: {1}", page.Valid, page.Status));
                EndLoad(false);
            }
            else if (page.LocalUserScore is not { Value: not 0 } local)
                ShowTop10Score(page.Scores, null);
            else if (page.Scores.Count == 0)
                ShowLocalUserScoreOnly(local);
            else if (page.Scores.Any(s => SameUser(s.UserId, local.UserId)))
                ShowTop10Score(page.Scores, local);
            else
                ShowTop3AndLocalUserScore(page.LeaderboardId, mode, page.Scores, local);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "LoadScoreSequence: LoadScores callback");
            EndLoad(false);
        }
    }

    private void ShowLocalUserScoreOnly(ScoreEntry local)
    {
        try
        {
            // The name falls back to empty text when there is no local user, and the position is
            // written as 1 rather than taken from the entry's rank.
            var name = Game.GooglePlay.GetLocalUser()?.UserName ?? string.Empty;
            Row(0)?.Show(1, name, local.Value, false);
            EndLoad(true);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "ShowLocalUserScoreOnly");
            EndLoad(false);
        }
    }

    private void ShowTop10Score(IReadOnlyList<ScoreEntry> entries, ScoreEntry? local)
    {
        try
        {
            // An empty board is a success: the table appears with its rows hidden, and no names
            // are requested.
            if (entries.Count == 0)
            {
                EndLoad(true);
                return;
            }

            var ids = entries.Select(e => e.UserId).Distinct(StringComparer.Ordinal).ToArray();
            Game.GooglePlay.LoadUsers(ids, profiles =>
            {
                if (_disabled)
                    return;
                // One missing name fails the whole load; past this check Profile is sure to find a
                // match.
                if (!AllLoaded(ids, profiles))
                {
                    Log.Warning("Show top 10 score failed: not all user profiles loaded");
                    EndLoad(false);
                    return;
                }

                // Positions come from the order by value, not from Rank. The sort is stable, so
                // equal scores keep the page's order and get consecutive positions: 50, 90, 90 is
                // shown as 1 for 90, 2 for 90 and 3 for 50.
                var sorted = entries.OrderByDescending(e => e.Value).Take(TopRows).ToArray();
                for (var k = 0; k < sorted.Length; k++)
                {
                    var profile = Profile(profiles, sorted[k].UserId);
                    // A lone entry is not highlighted, even when it is the player's own.
                    var highlight = local != null && entries.Count > 1 && SameUser(local.UserId, profile.Id);
                    Row(k)?.Show(k + 1, profile.UserName, sorted[k].Value, highlight);
                }

                EndLoad(true);
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception, "ShowTop10Score");
            EndLoad(false);
        }
    }

    private void ShowTop3AndLocalUserScore(string leaderboardId, LeaderboardCollection mode, IReadOnlyList<ScoreEntry> entries,
        ScoreEntry local)
    {
        try
        {
            // Taken from the page already loaded; with fewer than three entries the unused top
            // rows stay hidden.
            var top = entries.OrderBy(e => e.Rank).Take(3).ToArray();
            Game.GooglePlay.LoadScores(leaderboardId, LeaderboardStart.PlayerCentered, AroundRows, mode, LeaderboardTimeSpan.AllTime, page =>
            {
                if (_disabled)
                    return;
                if (!page.Valid)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture,
                        "Show top 3 and local user score failed: valid: {0}, status: {1}", page.Valid, page.Status));
                    EndLoad(false);
                    return;
                }

                if (!page.Scores.Any(s => SameUser(s.UserId, local.UserId)))
                {
                    Log.Warning("Show top 3 and local user score failed: local user score not loaded");
                    EndLoad(true);
                    return;
                }

                // Rejected before names are requested, so the rows written below cannot run past
                // index 8.
                if (page.Scores.Count > AroundRows)
                {
                    Log.Warning("Show top 3 and local user score failed: loaded more then 5 scores");
                    EndLoad(false);
                    return;
                }

                var around = page.Scores.OrderBy(s => s.Rank).ToArray();
                // The two lists may share players, so the ids are merged to ask for each one once.
                var ids = top.Concat(around).Select(e => e.UserId).Distinct(StringComparer.Ordinal).ToArray();
                Game.GooglePlay.LoadUsers(ids, profiles =>
                {
                    if (_disabled)
                        return;
                    if (!AllLoaded(ids, profiles))
                    {
                        Log.Warning("Show top 3 and local user score failed: not all user profiles loaded");
                        EndLoad(false);
                        return;
                    }

                    for (var k = 0; k < top.Length; k++)
                        Row(k)?.Show(k + 1, Profile(profiles, top[k].UserId).UserName, top[k].Value, false);
                    // Row 3 stays hidden as a gap between the blocks. For a player ranked 42 with
                    // two neighbours on each side, rows 0 to 2 show positions 1 to 3 and rows 4 to
                    // 8 show ranks 40 to 44, with row 6 highlighted.
                    for (var k = 0; k < around.Length; k++)
                    {
                        var profile = Profile(profiles, around[k].UserId);
                        Row(4 + k)?.Show(around[k].Rank, profile.UserName, around[k].Value, SameUser(profile.Id, local.UserId));
                    }

                    EndLoad(true);
                });
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception, "ShowTop3AndLocalUserScore");
            EndLoad(false);
        }
    }

    private void EndLoad(bool success)
    {
        // If switching the widgets throws, the dialog closes instead of staying open half updated.
        try
        {
            ProgressImage?.SetActive(false);
            ProgressOverlay?.SetActive(false);
            if (success)
                ScoreTable?.SetActive(true);
            else
                ProgressText?.SetActive(true);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "HideProgressBar");
            Close();
        }
    }

    /// <summary>
    /// Null past the end of ScoreData; the callers then skip the row, so a shorter table cuts the
    /// list instead of throwing.
    /// </summary>
    private LeaderboardScoreData? Row(int index) => index < ScoreData.Length ? ScoreData[index] : null;

    /// <summary>
    /// Matches through SameUser just as Profile does, so a true result means that Profile finds
    /// each id. An empty answer counts as not loaded.
    /// </summary>
    private static bool AllLoaded(IReadOnlyList<string> ids, IReadOnlyList<UserProfile> profiles) =>
        profiles.Count > 0 && ids.All(id => profiles.Any(p => SameUser(p.Id, id)));

    /// <summary>
    /// First throws when nothing matches, so AllLoaded has to be checked before.
    /// </summary>
    private static UserProfile Profile(IReadOnlyList<UserProfile> profiles, string id) => profiles.First(p => SameUser(p.Id, id));

    /// <summary>
    /// Ids that differ only in case count as the same player.
    /// </summary>
    private static bool SameUser(string a, string b) => string.Equals(a, b, StringComparison.InvariantCultureIgnoreCase);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
