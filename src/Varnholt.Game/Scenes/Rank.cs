/*
 * Turns the state of the rank provider into one of three displays. While enabled the component
 * listens to the provider's Changed event, and both that event and Start lead to UpdateRunk, which
 * picks what is visible and calls ShowRank once a rank is ready. ShowRank compares the rank with
 * the one stored for the current mode, stores a new one, and starts a coroutine that later removes
 * the change from the text.
 */
using System.Collections;
using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.Scenes;

/// <summary>
/// The menus' rank label: hidden without a rank, a spinner while the rank loads, then the rank, with the change
/// since the rank stored for the mode ("12 (+3)") for <see cref="ChangeShowTime"/> seconds of game time.
/// </summary>
public sealed class Rank : Component
{
    public const float ChangeShowTime = 5f;

    private RankProvider? _provider;
    private Coroutine? _changeShown;

    public Text? Text { get; set; }

    public Image? Image { get; set; }

    public Image? ProgressImage { get; set; }

    /// <summary>The rank stored in the progress for <paramref name="mode"/>.</summary>
    public static int GetStoredRank(GameProgress progress, GameMode mode) => mode switch
    {
        GameMode.Campaign => progress.Rank,
        GameMode.Survival => progress.RankSurvival,
        _ => throw new ArgumentOutOfRangeException("GameMode", mode, "Not supported mode."),
    };

    /// <summary>Shows the provider's state; a rank that differs from the stored one is stored and saved.</summary>
    public void UpdateRunk()
    {
        // A pending ShowPlainLater has to be stopped first, or it would later overwrite the newer
        // text with its old rank.
        StopCoroutine(_changeShown);
        _changeShown = null;
        // Without a subscription, _provider is null and the game's provider is asked directly;
        // with none at all the state counts as None and the label is hidden.
        var provider = _provider ?? (Game.HasRankProvider ? Game.RankProvider : null);
        switch (provider?.State ?? RankProviderState.None)
        {
            case RankProviderState.Loading:
                Show(text: false, image: true, progress: true);
                return;
            case RankProviderState.Ready:
                ShowRank(provider!.Rank);
                Show(text: true, image: true, progress: false);
                return;
            default:
                Show(text: false, image: false, progress: false);
                return;
        }
    }

    protected override void OnEnable()
    {
        if (!Game.HasRankProvider)
            return;
        _provider = Game.RankProvider;
        _provider.Changed += UpdateRunk;
    }

    protected override void OnDisable()
    {
        if (_provider == null)
            return;
        // Unsubscribes from the remembered instance, the one OnEnable subscribed to, whatever
        // Game.RankProvider returns by now.
        _provider.Changed -= UpdateRunk;
        _provider = null;
    }

    protected override void Start() => UpdateRunk();

    private void ShowRank(int rank)
    {
        // Zero or less means no rank: a dash is shown and the stored rank stays as it is.
        if (rank <= 0)
        {
            SetText("-");
            return;
        }

        var progress = Game.Progress;
        var mode = Game.ModeManager.Mode;
        var stored = GetStoredRank(progress, mode);
        // A lower rank is better, hence stored minus new: from 15 to 12 gives 3 and "12 (+3)",
        // from 10 to 12 gives -2 and "12 (-2)". With nothing stored yet there is no change to
        // show, but the rank is still stored below.
        var change = stored <= 0 || stored == rank ? 0 : stored - rank;
        if (rank != stored)
        {
            // The else branch can only mean Survival, since GetStoredRank has already thrown for
            // other modes.
            if (mode == GameMode.Campaign)
                progress.Rank = rank;
            else
                progress.RankSurvival = rank;
            Game.QueueSave(progress);
        }

        var plain = rank.ToString(CultureInfo.InvariantCulture);
        if (change == 0)
        {
            SetText(plain);
            return;
        }

        SetText(string.Format(CultureInfo.InvariantCulture, "{0} ({1}{2})", rank, change > 0 ? "+" : "-", Math.Abs(change)));
        _changeShown = StartCoroutine(ShowPlainLater(plain));
    }

    private IEnumerator ShowPlainLater(string plain)
    {
        yield return new WaitForSeconds(ChangeShowTime);
        _changeShown = null;
        SetText(plain);
    }

    private void SetText(string value)
    {
        if (Text != null)
            Text.Value = value;
    }

    private void Show(bool text, bool image, bool progress)
    {
        Text?.SetActive(text);
        Image?.SetActive(image);
        ProgressImage?.SetActive(progress);
    }
}
