/*
 * Runs the purchase panel of one ship part. A tap enters OnUpgradeButtonClick; for an available
 * part the parameterless TryUpgradePart refuses, arms or confirms, and the overload with a count
 * does the buying, saving and feedback. Arming a part, or tapping a locked one, is broadcast to
 * the panels under the same parent, which disarm. Refresh redraws the panel from the rules and
 * runs on part, star and language events. Checked and _sequentialUpgrades carry the state between
 * taps.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Effects;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.UI.Controllers;
using PartRules = Varnholt.Game.Rules.UpgradePart;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>
/// The upgrade panel of one ship part: level, value, cost in stars, and a two-tap purchase (arm, then
/// confirm). From the third confirmed upgrade in a row it offers to buy every level up to the maximum.
/// </summary>
public sealed class Part : Component
{
    private static readonly Color MaxLevelColor = "#3BD236A3".ToColor();

    /// <summary>
    /// 0 means not yet read; MaxLevel fills it on first use and keeps it from then on, so a maximum
    /// that changed later would not be noticed.
    /// </summary>
    private int _maxAvailableLevel;
    private bool _available;
    private bool _checked;
    /// <summary>
    /// Null is a final state: the code adds to the count or resets it only while it has a value, so
    /// after a declined offer this component does not count again.
    /// </summary>
    private int? _sequentialUpgrades = 0;
    private GameProgress? _progress;
    /// <summary>
    /// The overlay whose Click is actually subscribed. It can differ from the Background property
    /// until HookBackground runs, and it is the one to unsubscribe from.
    /// </summary>
    private BackgroundOverlay? _background;
    private bool _languageHooked;

    public UpgradePartTypeId UpgradePart { get; set; }

    public BackgroundOverlay? Background { get; set; }

    public Arrow? Arrow { get; set; }

    public GameObject? ImagePart { get; set; }

    public GameObject? ImageStar { get; set; }

    public GameObject? ImageConfirm { get; set; }

    public GameObject? ImageLocked { get; set; }

    public Text? TextLevel { get; set; }

    public Text? TextName { get; set; }

    public Text? TextCurrent { get; set; }

    public Text? TextCost { get; set; }

    public Text? TextMax { get; set; }

    public Text? TextConfirm { get; set; }

    public AudioSource? ASUpgrade { get; set; }

    public bool Checked
    {
        get => _checked;
        set
        {
            if (_checked == value)
                return;
            _checked = value;
            ImageConfirm?.SetActive(value);
        }
    }

    /// <summary>Upgrades confirmed in a row on this panel; null once the player declined the offer to buy up to the maximum.</summary>
    public int? SequentialUpgrades => _sequentialUpgrades;

    public bool IsAvailable => _available;

    public bool IsMaxLevel => Level >= MaxLevel;

    /// <summary>
    /// Prices the next level, so the callers here first make sure that the part is below its
    /// maximum.
    /// </summary>
    public bool IsEnoughStars => Game.Progress.Stars >= PartRules.GetCost(UpgradePart, Level + 1);

    private int Level => PartRules.GetCurrentLevel(UpgradePart);

    private int MaxLevel => _maxAvailableLevel > 0 ? _maxAvailableLevel : _maxAvailableLevel = PartRules.GetMaxLevel(UpgradePart);

    public string GetTitle() => Title(PartRules.GetValueUnit(UpgradePart, PartRules.GetValue(UpgradePart, Level)));

    public void OnUpgradeButtonClick()
    {
        UISounds.Play(Sound.ButtonClick);
        if (_available)
        {
            TryUpgradePart();
            return;
        }

        // A tap on a locked part disarms the other panels too, just as arming a part does.
        BroadcastPartClick();
        MenuServices.ShowMessage(GetTitle(),
            ResourceStrings.ItemNotAvailableForLevel.Count(PartRules.GetPartAvailabilityLevel(UpgradePart), PartRules.GetPartAvailabilityLevel(UpgradePart)),
            MessageBoxIcon.Warning);
    }

    public void OnInfoButtonClick()
    {
        // Takes the long form of the unit, chosen for the value, where GetTitle uses the short
        // one.
        var title = Title(PartRules.GetValueUnitLong(UpgradePart).Count(PartRules.GetValue(UpgradePart, Level)));
        UISounds.Play(Sound.ButtonClick);
        MenuServices.ShowMessage(title, PartRules.GetMessageInfo(UpgradePart), MessageBoxIcon.Info);
    }

    /// <summary>Another panel was armed or tapped: this one disarms and its run of upgrades ends.</summary>
    public void OnPartClick(GameObject sender)
    {
        // The broadcast reaches the sender as well; without this check a panel would disarm itself
        // in the moment it is armed.
        if (sender == GameObject)
            return;
        if (_sequentialUpgrades.HasValue)
            _sequentialUpgrades = 0;
        Checked = false;
    }

    public void OnBackgroundClick()
    {
        // The run ends only if this panel was armed. A background tap between two purchases, while
        // it is not armed, leaves the count as it is.
        if (Checked && _sequentialUpgrades.HasValue)
            _sequentialUpgrades = 0;
        Checked = false;
    }

    /// <summary>One tap on the upgrade button of an available part: refuse, arm, confirm, or offer the maximum.</summary>
    public void TryUpgradePart()
    {
        // Both refusals come before the arming step, so a part that cannot be bought is not armed,
        // and an armed one is checked again at the confirming tap.
        if (IsMaxLevel)
        {
            MenuServices.ShowMessage(GetTitle(), ResourceStrings.UpgradeIsOfMaxLevel, MessageBoxIcon.Info);
            return;
        }

        if (!IsEnoughStars)
        {
            MenuServices.ShowMessage(GetTitle(), ResourceStrings.UpgradeNotEnoughStars, MessageBoxIcon.Warning);
            UISounds.Play(Sound.Error);
            return;
        }

        // The first tap arms and the second confirms, so three confirmed upgrades take six taps on
        // one panel, and the sixth can bring up the offer below.
        if (!Checked)
        {
            Checked = true;
            BroadcastPartClick();
            return;
        }

        if (_sequentialUpgrades.HasValue)
            _sequentialUpgrades++;
        Checked = false;

        // A null count makes this comparison false, so a declined offer is not repeated.
        if (_sequentialUpgrades >= 3)
        {
            var level = Level;
            var sum = GetCostToMax(level);
            // The offer needs enough stars for all the remaining levels and at least two of them;
            // with one level left it would be the same as the ordinary purchase.
            if (Game.Progress.Stars >= sum && MaxLevel - level >= 2)
            {
                MenuServices.ShowMessage(ResourceStrings.Confirm, ResourceStrings.WouldYouLikeToUpgradePartToMax.Count(sum, sum),
                    MessageBoxIcon.Question, [MessageBoxButton.Yes, MessageBoxButton.No], false, answer =>
                    {
                        if (answer == MessageBoxButton.Yes)
                        {
                            // level is the value captured when the question was asked: at level 4
                            // of 8 this buys 4 levels.
                            TryUpgradePart(MaxLevel - level);
                            return;
                        }

                        // No declines the bulk purchase alone; the one level that the tap
                        // confirmed is still bought.
                        _sequentialUpgrades = null;
                        TryUpgradePart(1);
                    });
                // The purchase now waits for the answer; falling through would buy a level before
                // the player has chosen.
                return;
            }
        }

        TryUpgradePart(1);
    }

    /// <summary>
    /// Buys up to <paramref name="count"/> levels. A refusal stops the purchase; levels already bought stay
    /// and are saved.
    /// </summary>
    public void TryUpgradePart(int count)
    {
        var progress = Game.Progress;
        var bought = 0;
        for (var i = 0; i < count; i++)
        {
            try
            {
                progress.Upgrade(UpgradePart);
            }
            catch (OperationCanceledException)
            {
                break;
            }

            bought++;
            // Reported inside the loop, so buying four levels sends four reports, each after its
            // own level.
            if (Game.HasAnalytics)
                Game.Analytics.SendUpgradesProgress(progress, UpgradePart);
        }

        // One save covers all the levels bought, and none is queued when the first attempt was
        // refused.
        if (bought > 0)
            Game.QueueSave(progress);
        // Arrow and sound are kept for a complete purchase: with 4 levels asked for and a refusal
        // at the third, two are saved without them.
        if (bought < count)
            return;
        Arrow?.Show();
        if (ASUpgrade != null)
            MenuServices.EnqueueSound(ASUpgrade, 0.5f);
    }

    public void Localize()
    {
        if (TextName != null)
            TextName.Value = PartRules.GetPartName(UpgradePart).ToUpperInvariant();
        if (TextConfirm != null)
            Localization.Localize(TextConfirm, ResourceStrings.Confirm);
        Refresh();
    }

    public void Refresh()
    {
        var level = Level;
        var max = MaxLevel;
        _available = PartRules.IsAvailable(UpgradePart);
        // A part at level 1 starts its run from zero again, while a declined offer stays declined.
        if (level == 1 && _sequentialUpgrades.HasValue)
            _sequentialUpgrades = 0;
        SetText(TextLevel, level.ToString(CultureInfo.InvariantCulture));
        SetText(TextCurrent, string.Format(CultureInfo.InvariantCulture, "{0} {1}",
            PartRules.GetValue(UpgradePart, level), PartRules.GetValueUnit(UpgradePart, PartRules.GetValue(UpgradePart, level))));

        if (level < max)
        {
            ImageStar?.SetActive(true);
            TextCost?.GameObject.SetActive(true);
            TextMax?.GameObject.SetActive(false);
            SetText(TextCost, PartRules.GetCost(UpgradePart, level + 1).ToString(CultureInfo.InvariantCulture));
            var colors = PartRules.GetPartImagePulseColors(_available && IsEnoughStars);
            // A locked part gets the same colour twice, which leaves nothing to pulse between; an
            // available one gets both colours. The maximum level below uses the same means for a
            // steady colour.
            ImagePart.SetImagePulseEffectColors(_available ? colors[0] : colors[1], colors[1]);
        }
        else
        {
            ImageStar?.SetActive(false);
            TextCost?.GameObject.SetActive(false);
            TextMax?.GameObject.SetActive(true);
            SetText(TextMax, ResourceStrings.Max);
            ImagePart.SetImagePulseEffectColors(MaxLevelColor, MaxLevelColor);
        }

        ImageLocked?.SetActive(!_available);
        if (!_available)
            return;
        if (GetTip(UpgradePart) is { } tip)
            MenuServices.ShowTip(tip, ResourceStrings.Congratulations);
    }

    /// <summary>The unlock tip of a part; the engine and the armory have none.</summary>
    public static string? GetTip(UpgradePartTypeId part) => part switch
    {
        UpgradePartTypeId.Armor => TipId.ArmorPartUnlocked,
        UpgradePartTypeId.Repair => TipId.RepairPartUnlocked,
        UpgradePartTypeId.Shield => TipId.ShieldPartUnlocked,
        UpgradePartTypeId.MegaBomb => TipId.MegaBombPartUnlocked,
        UpgradePartTypeId.Magnet => TipId.MagnetPartUnlocked,
        _ => null,
    };

    protected override void OnEnable()
    {
        // The guards here keep each handler subscribed once; OnDisable clears them, so the next
        // enable subscribes again and picks up the progress object current at that time.
        if (!_languageHooked)
        {
            Localization.LanguageChanged += Localize;
            _languageHooked = true;
        }

        if (_progress == null && Game.HasProgress)
        {
            _progress = Game.Progress;
            _progress.PartsChanged += Refresh;
            _progress.StarsChanged += Refresh;
        }

        HookBackground();
    }

    protected override void OnDisable()
    {
        if (_languageHooked)
            Localization.LanguageChanged -= Localize;
        _languageHooked = false;
        if (_progress != null)
        {
            _progress.PartsChanged -= Refresh;
            _progress.StarsChanged -= Refresh;
            _progress = null;
        }

        if (_background != null)
            _background.Click -= OnBackgroundClick;
        _background = null;
    }

    protected override void Start()
    {
        // Repeated from OnEnable, because Background may be assigned after the component was
        // enabled; if it is hooked already, the call does nothing.
        HookBackground();
        var confirmColors = PartRules.GetConfirmImagePulseColors();
        ImageConfirm.SetImagePulseEffectColors(confirmColors[0], confirmColors[1]);
        if (ASUpgrade != null)
            ASUpgrade.Volume = 0.5f;
        Localize();
    }

    private void HookBackground()
    {
        // The unchanged overlay is skipped to avoid a second subscription. A disabled component
        // does not hook either, since OnDisable has already released its handlers.
        if (_background == Background || !Enabled)
            return;
        if (_background != null)
            _background.Click -= OnBackgroundClick;
        _background = Background;
        if (_background != null)
            _background.Click += OnBackgroundClick;
    }

    private int GetCostToMax(int level)
    {
        // Adds up the levels still to buy, without the current one: from level 2 with a maximum of
        // 5 it sums the costs of 3, 4 and 5. At the maximum the result is 0.
        var sum = 0;
        for (var l = level + 1; l <= MaxLevel; l++)
            sum += PartRules.GetCost(UpgradePart, l);
        return sum;
    }

    /// <summary>
    /// Builds a heading such as NAME (20 unit). The invariant culture keeps a decimal point in the
    /// value whatever the language.
    /// </summary>
    private string Title(string unit) => string.Format(CultureInfo.InvariantCulture, "{0} ({1} {2})",
        PartRules.GetPartName(UpgradePart).ToUpperInvariant(), PartRules.GetValue(UpgradePart, Level), unit);

    private void BroadcastPartClick()
    {
        var parent = Transform.Parent;
        if (parent == null)
            return;
        // Inactive panels are included so that a hidden one does not stay armed and reappear that
        // way. A panel without a parent has no neighbours to tell.
        foreach (var part in parent.GameObject.GetComponentsInChildren<Part>(includeInactive: true))
            part.OnPartClick(GameObject);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
