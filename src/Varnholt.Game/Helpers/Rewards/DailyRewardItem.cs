/*
 * Shows one calendar day and passes a tap on it back to its owner. DailyRewardDialog creates the
 * item, calls Initialize with the day's reward and state, and supplies its own OnClick as the
 * callback. The item books nothing itself: it only returns the kind and quantity it was given.
 * Localize can run again after a language change because the day number is kept.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Helpers.Rewards;

/// <summary>One day of the daily reward calendar: its number, what it gives, and a check once taken; only the day due can be tapped.</summary>
public sealed class DailyRewardItem : Component
{
    public const string TemplatePath = "Prefabs/DailyRewardItem";

    private static readonly Color DimmedColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    private Action<DailyRewardItemKind, int>? _onClick;
    private DailyRewardItemKind _kind;
    private int _quantity;

    public Text Day { get; set; } = null!;

    public Text Quantity { get; set; } = null!;

    public Image Icon { get; set; } = null!;

    public Image Checkmark { get; set; } = null!;

    public Sprite? SpriteStars { get; set; }

    public Sprite? SpriteExtraWeapon { get; set; }

    public Button Button { get; set; } = null!;

    public DailyRewardItemKind Kind => _kind;

    public int Amount => _quantity;

    /// <summary>
    /// Read back from the checkmark, so there is no separate flag to keep in step.
    /// </summary>
    public bool Obtained => Checkmark.GameObject.ActiveSelf;

    private int _day;

    public bool Available => Button.Interactable;

    /// <summary>
    /// With three days taken, the dialog passes obtained for days 1 to 3 and available for day 4
    /// alone; days 5 to 10 get neither and stay dimmed without a check.
    /// </summary>
    public void Initialize(DailyRewardItemKind kind, int quantity, bool obtained, bool available, int day,
        Action<DailyRewardItemKind, int> onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        Icon.Sprite = kind switch
        {
            DailyRewardItemKind.ExtraWeapon => SpriteExtraWeapon,
            DailyRewardItemKind.Star => SpriteStars,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        _kind = kind;
        _quantity = quantity;
        _onClick = onClick;
        // Set before Localize, which puts it into the label.
        _day = day;
        Localize();
        Quantity.Value = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Checkmark.GameObject.SetActive(obtained);
        Button.Interactable = available;
        Icon.Color = available ? Color.White : DimmedColor;
        Quantity.Color = available ? "#ECECEC".ToColor() : DimmedColor;
    }

    public void OnClick() => _onClick?.Invoke(_kind, _quantity);

    /// <summary>Writes the day's label in the current language.</summary>
    public void Localize() => Day.Value = ResourceStrings.DailyRewardDay.ToString(_day);
}
