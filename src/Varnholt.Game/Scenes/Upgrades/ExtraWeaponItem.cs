/*
 * Sells levels of one extra weapon and keeps its row of labels, arrow and lock in step with the
 * player's progress. Start fills the icon and calls Localize, which ends in Refresh; afterwards
 * Refresh runs again on weapon, star and language events while the component is enabled. A tap
 * enters OnUpgradeButtonClick, which checks availability, maximum level and stars in that order
 * before it buys, and leaves the redraw to those events. HighlightButton applies the same three
 * conditions without side effects, so the drawer can poll it.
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
using WeaponRules = Varnholt.Game.Specification.ExtraWeapon;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>Buys levels of one extra weapon with a single tap; shows its strength, level and cost.</summary>
public sealed class ExtraWeaponItem : Component
{
    private static readonly Color Affordable = "#64C369DE".ToColor();
    private static readonly Color TooExpensive = "#D23636DE".ToColor();
    private static readonly Color Maximum = "#15FF21DE".ToColor();

    /// <summary>
    /// This and the next three fields are copies taken by Refresh for display; the purchase and
    /// HighlightButton read the current values again instead of relying on them.
    /// </summary>
    private int _level;
    private int _maxLevel;
    private float _value;
    private bool _available;
    /// <summary>
    /// Null until the first SetArrowColor call, so that call is not skipped as a repeat and assigns
    /// the image's colour.
    /// </summary>
    private Color? _arrowColor;
    /// <summary>
    /// The instance subscribed to in OnEnable, kept so that OnDisable unsubscribes from that same
    /// object whatever Game.Progress returns by then.
    /// </summary>
    private GameProgress? _progress;
    private bool _started;

    public Arrow? Arrow { get; set; }

    public ExtraWeaponIcons Icons { get; set; }

    public ExtraWeaponId ExtraWeaponId { get; set; }

    public Image? Icon { get; set; }

    public GameObject? Locked { get; set; }

    public Image? ArrowImage { get; set; }

    public ImagePulseEffect? ArrowImagePulseEffect { get; set; }

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    public Text? Cost { get; set; }

    public Text? LevelCurrent { get; set; }

    public Text? LevelMax { get; set; }

    public AudioSource? ASUpgrade { get; set; }

    /// <summary>The weapon is available, below its maximum level and the next level is affordable.</summary>
    public bool HighlightButton
    {
        get
        {
            // The maximum is tested before the cost, so GetCost is not asked for a level above it.
            // Having exactly the cost is enough.
            var level = StoredLevel;
            return WeaponRules.IsAvailable(ExtraWeaponId) && level < WeaponRules.GetMaxLevel(ExtraWeaponId)
                && Game.Progress.Stars >= WeaponRules.GetCost(ExtraWeaponId, level + 1);
        }
    }

    /// <summary>
    /// Single throws unless the progress holds exactly one entry with this id, so the weapon needs
    /// its entry before the row is used.
    /// </summary>
    private int StoredLevel => Game.Progress.ExtraWeapons.Single(w => w.Id == ExtraWeaponId).Level;

    /// <summary>The weapon's title with its value: seconds and metres with one decimal, percent whole.</summary>
    public static string GetTitle(ExtraWeaponId id, float value) => id switch
    {
        ExtraWeaponId.Freeze => ResourceStrings.FreezeWithValue.ToString(value),
        ExtraWeaponId.ImpulseBomb => ResourceStrings.ImpulseBombWithValue.ToString(value),
        ExtraWeaponId.TimeWarp => ResourceStrings.TimeWarpWithValue.ToString(value),
        ExtraWeaponId.Boost => ResourceStrings.BoostWithValue.ToString(value),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown extra weapon."),
    };

    /// <summary>
    /// Returns the resource rather than its text, so that Localize can hand it to Localization
    /// together with the label.
    /// </summary>
    public static ResourceString GetDescription(ExtraWeaponId id) => id switch
    {
        ExtraWeaponId.Freeze => ResourceStrings.FreezeInfo,
        ExtraWeaponId.ImpulseBomb => ResourceStrings.ImpulseBombInfo,
        ExtraWeaponId.TimeWarp => ResourceStrings.TimeWarpInfo,
        ExtraWeaponId.Boost => ResourceStrings.BoostInfo,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown extra weapon."),
    };

    public static string GetTip(ExtraWeaponId id) => id switch
    {
        ExtraWeaponId.Freeze => TipId.FreezeUnlocked,
        ExtraWeaponId.Boost => TipId.BoostUnlocked,
        ExtraWeaponId.ImpulseBomb => TipId.ImpulseBombUnlocked,
        ExtraWeaponId.TimeWarp => TipId.TimeWarpUnlocked,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown extra weapon."),
    };

    public void OnUpgradeButtonClick()
    {
        UISounds.Play(Sound.ButtonClick);
        var title = GetTitle(ExtraWeaponId, WeaponRules.GetValue(ExtraWeaponId));
        if (!WeaponRules.IsAvailable(ExtraWeaponId))
        {
            MenuServices.ShowMessage(title,
                ResourceStrings.ItemNotAvailableForLevel.Count(WeaponRules.GetAvailabilityLevel(ExtraWeaponId), WeaponRules.GetAvailabilityLevel(ExtraWeaponId)),
                MessageBoxIcon.Warning);
            return;
        }

        var level = StoredLevel;
        if (level >= WeaponRules.GetMaxLevel(ExtraWeaponId))
        {
            MenuServices.ShowMessage(title, ResourceStrings.UpgradeIsOfMaxLevel, MessageBoxIcon.Info);
            return;
        }

        // The level after the stored one is priced: at level 2 the cost of level 3 is compared
        // with the stars.
        if (Game.Progress.Stars < WeaponRules.GetCost(ExtraWeaponId, level + 1))
        {
            MenuServices.ShowMessage(title, ResourceStrings.UpgradeNotEnoughStars, MessageBoxIcon.Warning);
            UISounds.Play(Sound.Error);
            return;
        }

        var progress = Game.Progress;
        try
        {
            progress.Upgrade(ExtraWeaponId);
        }
        catch (OperationCanceledException)
        {
            // A cancelled upgrade ends quietly: no save is queued, and neither the arrow nor the
            // sound follows.
            return;
        }

        Game.QueueSave(progress);
        Arrow?.Show();
        if (ASUpgrade != null)
            MenuServices.EnqueueSound(ASUpgrade, 0.5f);
    }

    public void Refresh()
    {
        _level = StoredLevel;
        _maxLevel = WeaponRules.GetMaxLevel(ExtraWeaponId);
        _value = WeaponRules.GetValue(ExtraWeaponId);
        _available = WeaponRules.IsAvailable(ExtraWeaponId);
        if (Title != null)
            Title.Value = GetTitle(ExtraWeaponId, _value);
        if (LevelCurrent != null)
            LevelCurrent.Value = _level.ToString(CultureInfo.InvariantCulture);

        var highlight = HighlightButton;
        if (ArrowImagePulseEffect != null)
        {
            if (highlight)
                ArrowImagePulseEffect.Enable();
            else
                ArrowImagePulseEffect.Disable();
        }

        // Cost and maximum label exclude each other. Below the maximum the next level's cost is
        // shown and also picks the arrow's colour; at the maximum there is no next level to price,
        // so the cost is hidden.
        if (_level < _maxLevel)
        {
            var cost = WeaponRules.GetCost(ExtraWeaponId, _level + 1);
            Cost?.GameObject.SetActive(true);
            if (Cost != null)
                Cost.Value = cost.ToString(CultureInfo.InvariantCulture);
            LevelMax?.GameObject.SetActive(false);
            SetArrowColor(Game.Progress.Stars >= cost ? Affordable : TooExpensive);
        }
        else
        {
            Cost?.GameObject.SetActive(false);
            LevelMax?.GameObject.SetActive(true);
            SetArrowColor(Maximum);
        }

        // Lock and arrow swap places here, while title, level and cost above are filled in for a
        // locked weapon too.
        Locked?.SetActive(!_available);
        ArrowImage?.GameObject.SetActive(_available);
        // Each refresh of an available weapon asks for its tip; this class keeps no record of tips
        // already requested.
        if (_available)
            MenuServices.ShowTip(GetTip(ExtraWeaponId), ResourceStrings.Congratulations);
    }

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Localize;
        if (Game.HasProgress)
        {
            _progress = Game.Progress;
            _progress.ExtraWeaponChanged += Refresh;
            // Stars are watched too, because they decide whether the next level is affordable even
            // when the weapon's level stays the same.
            _progress.StarsChanged += Refresh;
        }
    }

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= Localize;
        if (_progress != null)
        {
            _progress.ExtraWeaponChanged -= Refresh;
            _progress.StarsChanged -= Refresh;
        }

        _progress = null;
    }

    protected override void Start()
    {
        // Has to be set before the call to Localize below, which returns at once while it is
        // false. Language events that arrive before Start are ignored by the same check.
        _started = true;
        if (Icon != null)
            Icon.Sprite = Icons.Get(ExtraWeaponId);
        if (ASUpgrade != null)
            ASUpgrade.Volume = 0.5f;
        Localize();
    }

    private void Localize()
    {
        if (!_started)
            return;
        if (Description != null)
            Localization.Localize(Description, GetDescription(ExtraWeaponId));
        if (LevelMax != null)
            Localization.Localize(LevelMax, ResourceStrings.Max);
        Refresh();
    }

    private void SetArrowColor(Color color)
    {
        if (_arrowColor == color)
            return;
        _arrowColor = color;
        if (ArrowImage != null)
            ArrowImage.Color = color;
    }
}
