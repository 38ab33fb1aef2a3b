/*
 * Presents the outcome of a battle and acts on the player's choice. Show(action, data) stores both
 * values and opens the dialog; Setup starts coroutines that run side by side for the tune, the
 * stars and the two bars, and fills in the fixed numbers. Setup also hides the supply box, which
 * Shown opens again if the result calls for it. Closed turns the button pressed into a continue, a
 * reload or a completed level. These steps all read _data, so the dialog must be opened through
 * the overload that sets it.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>
/// The level result: the outcome, the score and sunk submarines counting up on two bars, the stars flying in,
/// the best and earned stars and score and, after a won battle, the supply box. Next books the result,
/// Restart plays the level again; the battle keeps running behind it.
/// </summary>
public sealed class LevelCompletedDialog : DialogBase, ILevelCompletedDialog
{
    /// <summary>
    /// Progress per second: 2 fills a bar in half a second, whatever the score.
    /// </summary>
    public const float BarLoadingSpeed = 2f;
    /// <summary>
    /// Seconds before each star takes off, the first one included.
    /// </summary>
    public const float StarDelay = 0.3f;
    /// <summary>
    /// Progress per second: 4 makes a flight last 0.25 s, less than StarDelay, so a star normally
    /// lands before the next one starts.
    /// </summary>
    public const float StarFlightSpeed = 4f;
    public const float StarStartScale = 10f;

    /// <summary>
    /// One path for each star, in the order of Stars. The end points equal the slots in
    /// LevelCompletedDialogTemplate.BuildStars; change both together, or a star lands beside its
    /// empty slot.
    /// </summary>
    private static readonly (Vector2 Start, Vector2 End)[] StarPaths =
    [
        (new Vector2(-500f, -400f), new Vector2(-100f, -15f)),
        (new Vector2(0f, -400f), Vector2.Zero),
        (new Vector2(500f, -400f), new Vector2(100f, -15f)),
    ];

    private const float JingleVolume = 0.7f;

    private LevelProgressAction _action;
    /// <summary>
    /// Null until Show(action, data) has run. Setup throws without it, and the other steps read it
    /// unchecked.
    /// </summary>
    private LevelProgressData? _data;
    /// <summary>
    /// Looked up in Started. When it is null, Setup hides the continue button.
    /// </summary>
    private ContinueButton? _continueButton;

    public Text TitleText { get; set; } = null!;

    public Text StarsText { get; set; } = null!;

    public Text ScoreText { get; set; } = null!;

    public Text BestText { get; set; } = null!;

    public Text EarnedText { get; set; } = null!;

    public Text StarsBestText { get; set; } = null!;

    public Text StarsEarnedText { get; set; } = null!;

    public Text ScoreBestText { get; set; } = null!;

    public Text ScoreEarnedText { get; set; } = null!;

    public Button ButtonRestart { get; set; } = null!;

    public Button ButtonNext { get; set; } = null!;

    public Button ButtonContinue { get; set; } = null!;

    /// <summary>The left, middle and right star.</summary>
    public LevelCompletedStar[] Stars { get; set; } = [];

    public BarController Score { get; set; } = null!;

    public BarController Enemies { get; set; } = null!;

    public LevelCompletedRewards Rewards { get; set; } = null!;

    public AudioSource ASScoreBar { get; set; } = null!;

    public AudioSource ASEnemiesBar { get; set; } = null!;

    /// <summary>The tunes that close the battle as the level music stops: a won (or survived) one, a lost one.</summary>
    public AudioSource? ASVictory { get; set; }

    public AudioSource? ASDefeat { get; set; }

    /// <summary>Enter goes on.</summary>
    protected override int? ConfirmButton => (int)LevelCompletedDialoggButton.Next;

    public void Show(LevelProgressAction action, LevelProgressData data)
    {
        // Both are stored before Show() opens the dialog, because Setup and Localize read them.
        _action = action;
        _data = data;
        Show();
    }

    /// <summary>A continue bought with a video closes the dialog with Continue.</summary>
    protected override void Started()
    {
        _continueButton = ButtonContinue.GameObject.GetComponent<ContinueButton>();
        _continueButton?.SetVideoFinishedCallback(() => Close((int)LevelCompletedDialoggButton.Continue));
    }

    /// <summary>Only the dialog's own buttons close it: not the overlay, not the back key.</summary>
    protected override bool CanClose(int button) => button > 0;

    /// <summary>The battle goes on behind the result (the sea, the sinking ship).</summary>
    protected override bool SuspendTime() => false;

    protected override bool Setup()
    {
        var data = _data ?? throw new ArgumentNullException("_data");
        // The level music stops first, so that it does not play over the tune PlayJingle starts a
        // frame later.
        if (Game.HasSoundManager)
            Game.SoundManager.Stop(Music.Level);
        StartCoroutine(PlayJingle(data));
        // Hides stars left from an earlier showing; Fly switches each one on as its flight begins.
        foreach (var star in Stars)
            star.GameObject.SetActive(false);
        // LevelStars must not exceed the number of paths, as Fly throws for an index that has
        // none; 0 starts no flight.
        StartCoroutine(FlyStars(data.LevelStars));
        StartCoroutine(FillBar(Score, ASScoreBar, data.LevelScore.GetValue(), data.MaxScore.GetValue()));
        StartCoroutine(FillBar(Enemies, ASEnemiesBar, data.LevelEnemies, data.MaxEnemies));
        StarsBestText.Value = Integer(data.BestStars);
        StarsEarnedText.Value = Integer(data.EarnedStars);
        ScoreBestText.Value = Integer(data.BestScore.GetValue());
        ScoreEarnedText.Value = Integer(data.EarnedScore.GetValue());
        // A lost campaign battle, online, may be continued for a rewarded video.
        if (data.GameMode == GameMode.Campaign && _action == LevelProgressAction.Failed
            && Helpers.InternetConnectionChecker.IsAvailable && _continueButton != null)
            _continueButton.TryActivate();
        else
            ButtonContinue.GameObject.SetActive(false);
        // Outside a campaign the star line of the table is hidden and the score line stays.
        var campaign = data.GameMode == GameMode.Campaign;
        StarsText.GameObject.SetActive(campaign);
        StarsBestText.GameObject.SetActive(campaign);
        StarsEarnedText.GameObject.SetActive(campaign);
        // Closed until Shown decides. Closed(button) later takes the active state as the sign that
        // there are rewards to collect.
        Rewards.GameObject.SetActive(false);
        return true;
    }

    protected override void Localize()
    {
        var data = _data!;
        // Survival is titled as completed whatever the action; in a campaign any action but
        // Completed reads as failed. Another mode throws.
        var title = data.GameMode switch
        {
            GameMode.Survival => ResourceStrings.LevelCompleted,
            GameMode.Campaign => _action == LevelProgressAction.Completed ? ResourceStrings.LevelCompleted : ResourceStrings.LevelFailed,
            _ => throw new ArgumentOutOfRangeException("GameMode", data.GameMode, null),
        };
        Localization.Localize(TitleText, title);
        Localization.Localize(ButtonRestart, ResourceStrings.Restart);
        Localization.Localize(ButtonNext, ResourceStrings.Next);
        Localization.Localize(ButtonContinue, ResourceStrings.Continue);
        Localization.Localize(StarsText, ResourceStrings.Stars);
        Localization.Localize(ScoreText, ResourceStrings.Score);
        Localization.Localize(BestText, ResourceStrings.BestResult);
        Localization.Localize(EarnedText, ResourceStrings.Earned);
    }

    protected override void Shown()
    {
        var data = _data!;
        // Both conditions are needed: with LevelStars 3 and EarnedStars 0 there is no bonus, and
        // if rewards is 0 as well the box stays hidden.
        var hasStarBonus = data.LevelStars == 3 && data.EarnedStars > 0;
        var rewards = data.LevelRewards.GetValue();
        // A campaign battle that was not completed gets no box, whatever rewards holds.
        if ((_action == LevelProgressAction.Completed || data.GameMode == GameMode.Survival) && (rewards > 0 || hasStarBonus))
        {
            Rewards.GameObject.SetActive(true);
            Rewards.Activate(rewards, hasStarBonus);
        }
    }

    protected override void Closed(int button)
    {
        var data = _data!;
        // CanClose lets only positive numbers through; one that is not listed here has no further
        // effect.
        switch (button)
        {
            case (int)LevelCompletedDialoggButton.Continue:
                data.ContinueLevel?.Invoke();
                break;
            case (int)LevelCompletedDialoggButton.Restart:
                if (Game.HasAnalytics)
                {
                    // Any action other than Completed is reported as a restart after failure.
                    var restarted = _action == LevelProgressAction.Completed
                        ? LevelProgressAction.RestartedAfterCompletion
                        : LevelProgressAction.RestartedAfterFailure;
                    Game.Analytics.SendLevelProgress(restarted, data);
                }

                Game.LevelManager.ReloadLevel();
                break;
            case (int)LevelCompletedDialoggButton.Next:
                // The order matters: CompleteDraw runs before GetRewards is read, the result is
                // copied into a dictionary of its own, and only then does CompleteLevel receive
                // data. With the box closed, EarnedLevelRewards is left as it was.
                if (Rewards.GameObject.ActiveSelf)
                {
                    Rewards.CompleteDraw();
                    data.EarnedLevelRewards = new Dictionary<RewardItemId, int>(Rewards.GetRewards());
                }

                Game.LevelManager.CompleteLevel(_action, data);
                break;
        }
    }

    /// <summary>Plays once the dialog is up (its sources are silent before it is shown).</summary>
    private IEnumerator PlayJingle(LevelProgressData data)
    {
        yield return null;
        // Survival counts as won whatever the action, as it does in the title.
        var won = data.GameMode == GameMode.Survival || _action == LevelProgressAction.Completed;
        var jingle = won ? ASVictory : ASDefeat;
        if (jingle == null)
            yield break;
        jingle.Volume = JingleVolume;
        BattleSound.Play(jingle);
    }

    private IEnumerator FillBar(BarController bar, AudioSource sound, int value, int maxValue)
    {
        sound.Volume = 0.7f;
        BattleSound.Play(sound, true);
        var t = 0f;
        // Counts up while t goes from 0 to 1. For a value of 7, t = 0.5 gives floor(3.5) = 3, so
        // the bar does not run ahead of the result. The product is taken in double because a float
        // cannot hold every whole number above 16,777,216.
        while (t <= 1f)
        {
            bar.Set((int)Math.Floor(value * (double)Math.Clamp(t, 0f, 1f)), maxValue);
            t += BarLoadingSpeed * Runtime.Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }

        // The last step usually carries t past 1 without drawing it, so the exact value is written
        // here.
        bar.Set(value, maxValue);
        BattleSound.Stop(sound);
    }

    private IEnumerator FlyStars(int count)
    {
        for (var k = 0; k < count; k++)
        {
            // Waits, then starts a flight without waiting for its end: three stars take off about
            // 0.3, 0.6 and 0.9 s after the start.
            yield return new WaitForSeconds(StarDelay);
            StartCoroutine(Fly(k));
        }
    }

    private IEnumerator Fly(int k)
    {
        // The index needs both a path and a star, so the shorter of the two arrays sets the limit.
        if (k < 0 || k >= StarPaths.Length || k >= Stars.Length)
            throw new IndexOutOfRangeException($"There is no star {k}.");
        var (start, end) = StarPaths[k];
        var star = Stars[k];
        var rect = star.RectTransform;
        // Read once, so that Play at take-off and Stop on landing follow the same setting.
        var smoke = Specification.Graphics.LevelCompletedStarSmokeEnabled;
        // Place, size and colour are set before the star is switched on, or it could flash up with
        // the values of its last flight.
        rect.AnchoredPosition = start;
        star.Transform.LocalScale = new Vector3(StarStartScale, StarStartScale, 1f);
        star.Image.Color = Color.Transparent;
        star.GameObject.SetActive(true);
        if (smoke)
            star.Smoke?.Play();
        star.ASFlight.Volume = 0.7f;
        BattleSound.Play(star.ASFlight);
        var t = 0f;
        while (t <= 1f)
        {
            // Both axes use the same weight, so the path is a straight line with a soft start and
            // end. At t = 0.25 the weight is 3 × 0.0625 − 2 × 0.015625 = 0.15625, which puts star
            // 0 at about (-437.5, -339.8) with a scale of about 8.6.
            rect.AnchoredPosition = new Vector2(SmoothStep(start.X, end.X, t), SmoothStep(start.Y, end.Y, t));
            var scale = SmoothStep(StarStartScale, 1f, t);
            star.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Multiplying white scales colour and alpha together, so the star fades in from
            // Transparent.
            star.Image.Color = Color.White * SmoothStep(0f, 1f, t);
            t += StarFlightSpeed * Runtime.Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }

        star.ASHit.Volume = 0.4f;
        BattleSound.Play(star.ASHit);
        if (Specification.Graphics.LevelCompletedStarShowerEnabled)
            star.Shower?.Play();
        if (smoke)
            star.Smoke?.Stop();
        // The loop can end before t = 1 has been drawn; these lines set the exact resting place,
        // size and colour.
        rect.AnchoredPosition = end;
        star.Transform.LocalScale = Vector3.One;
        star.Image.Color = Color.White;
    }

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> with weight 3t² − 2t³, t clamped to 0..1.</summary>
    private static float SmoothStep(float a, float b, float t)
    {
        // Without the clamp a t beyond 1 would move the result back from b, as the weight falls
        // again: at t = 1.5 it is 0.
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * t * t * (3f - 2f * t);
    }

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
