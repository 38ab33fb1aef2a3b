using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Native;
using Varnholt.Game.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Helpers.Rewards;

/// <summary>
/// The ten-day calendar of daily rewards: the days taken are checked, the next one can be tapped; taking it
/// books the reward and is the only way to close the dialog.
/// </summary>
public sealed class DailyRewardDialog : DialogBase
{
    public const string TemplatePath = "Prefabs/DailyRewardDialog";
    public const int Days = 10;

    private static readonly (Vector2 Position, DailyRewardItemKind Kind, int Quantity)[] Calendar =
    [
        (new Vector2(-240f, 30f), DailyRewardItemKind.ExtraWeapon, 1),
        (new Vector2(-120f, 30f), DailyRewardItemKind.ExtraWeapon, 2),
        (new Vector2(0f, 30f), DailyRewardItemKind.ExtraWeapon, 3),
        (new Vector2(120f, 30f), DailyRewardItemKind.ExtraWeapon, 4),
        (new Vector2(240f, 30f), DailyRewardItemKind.Star, 1),
        (new Vector2(-240f, -120f), DailyRewardItemKind.ExtraWeapon, 5),
        (new Vector2(-120f, -120f), DailyRewardItemKind.ExtraWeapon, 6),
        (new Vector2(0f, -120f), DailyRewardItemKind.ExtraWeapon, 7),
        (new Vector2(120f, -120f), DailyRewardItemKind.ExtraWeapon, 8),
        (new Vector2(240f, -120f), DailyRewardItemKind.Star, 2),
    ];

    private readonly List<DailyRewardItem> _items = new();
    private bool _taken;

    public Text Title { get; set; } = null!;

    public GameObject Items { get; set; } = null!;

    /// <summary>The local clock; tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = static () => DeviceClock.Now;

    /// <summary>The day items of the current showing, day 1 first.</summary>
    public IReadOnlyList<DailyRewardItem> DayItems => _items;

    protected override bool Setup()
    {
        foreach (var old in _items)
            GameObject.Destroy(old.GameObject);
        _items.Clear();
        _taken = false;
        var taken = Game.Data.DailyRewardSequence;
        for (var i = 0; i < Calendar.Length; i++)
        {
            var day = i + 1;
            var (position, kind, quantity) = Calendar[i];
            var created = PrefabFactory.Create(DailyRewardItem.TemplatePath, Items.Transform)
                ?? throw new InvalidOperationException("Unable to load " + DailyRewardItem.TemplatePath);
            var item = created.GetComponent<DailyRewardItem>()
                ?? throw new InvalidOperationException("Unable to get DailyRewardItem");
            if (created.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = position;
            else
                created.Transform.LocalPosition = new Vector3(position, 0f);
            created.SetActive(true);
            item.Initialize(kind, quantity, taken >= day, taken == day - 1, day, OnClick);
            _items.Add(item);
        }

        return true;
    }

    protected override void Localize()
    {
        Localization.Localize(Title, ResourceStrings.DailyReward);
        foreach (var item in _items)
            item.Localize();
    }

    /// <summary>Only taking the day's reward closes the calendar.</summary>
    protected override bool CanClose(int button) => button > 0;

    public void OnClick(DailyRewardItemKind kind, int quantity)
    {
        // A second tap while the dialog slides out must not pay again.
        if (_taken || !IsVisible)
            return;
        UISounds.Play(Sound.ButtonClick);
        var progress = Game.Progress;
        switch (kind)
        {
            case DailyRewardItemKind.ExtraWeapon:
                progress.ExtraWeaponBufferIncrease(quantity);
                break;
            case DailyRewardItemKind.Star:
                progress.AddAdvStars(quantity);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        _taken = true;
        var data = Game.Data;
        data.DailyRewardObtained = Now();
        var sequence = data.DailyRewardSequence + 1;
        data.DailyRewardSequence = sequence > Days - 1 ? 0 : sequence;
        Game.QueueSave(progress);
        // The reward and the day it was taken reach the disk together, now: a kill after this neither loses it nor pays it again.
        data.Save(force: true);
        Close(1);
    }
}
