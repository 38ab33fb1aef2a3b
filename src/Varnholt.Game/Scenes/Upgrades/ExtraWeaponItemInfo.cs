/*
 * Moves units of one extra weapon between its own count and the shared pool, and shows the result.
 * OnButtonDown starts the Hold coroutine; OnButtonUp stops it, makes a single exchange if the
 * repeat had not begun, and queues a save. Exchange writes to the progress object, whose events
 * call Refresh, and Refresh renews the cached count and pool that the next Exchange relies on.
 */
using System.Collections;
using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;
using WeaponRules = Varnholt.Game.Specification.ExtraWeapon;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>
/// Hands units of one extra weapon out of the player's unassigned pool or back into it. A short press moves
/// one unit; holding repeats after half a second, one unit every tenth of a second.
/// </summary>
public sealed class ExtraWeaponItemInfo : Component
{
    public const float HoldDelay = 0.5f;
    public const float RepeatPeriod = 0.1f;

    private bool _available;
    private int _count;
    private int _buffer;
    /// <summary>
    /// False from the press until HoldDelay has passed. OnButtonUp reads it to tell a short press,
    /// which still owes one exchange, from a hold that has already made its own.
    /// </summary>
    private bool _exchangeValueSequenceActive;
    private Coroutine? _exchangeValueSequence;
    private GameProgress? _progress;

    public ExtraWeaponIcons Icons { get; set; }

    public ExtraWeaponId ExtraWeaponId { get; set; }

    public Image? Icon { get; set; }

    public GameObject? Locked1 { get; set; }

    public GameObject? Locked2 { get; set; }

    public Text? CountText { get; set; }

    public Button? IncreaseButton { get; set; }

    public Button? DecreaseButton { get; set; }

    /// <summary>Pressed on a button: 1 for the increase button, 0 or less for the decrease button.</summary>
    public void OnButtonDown(int id)
    {
        if (!_available)
            return;
        StopCoroutine(_exchangeValueSequence);
        _exchangeValueSequenceActive = false;
        _exchangeValueSequence = StartCoroutine(Hold(id));
    }

    public void OnButtonUp(int id)
    {
        UISounds.Play(Sound.ButtonClick);
        if (!_available)
            return;
        StopCoroutine(_exchangeValueSequence);
        _exchangeValueSequence = null;
        // Released after 0.3 seconds, the press moves one unit here. Released after about 0.75
        // seconds, it has moved units at 0.5, 0.6 and 0.7, and none is added.
        if (!_exchangeValueSequenceActive)
            Exchange(id);
        // Saving waits for the release, so a long hold queues one save instead of one per unit.
        Game.QueueSave(Game.Progress);
    }

    public void Refresh()
    {
        var progress = Game.Progress;
        _available = WeaponRules.IsAvailable(ExtraWeaponId);
        _count = progress.GetExtraWeaponCount(ExtraWeaponId);
        _buffer = progress.ExtraWeaponBuffer;
        if (CountText != null)
            CountText.Value = _count.ToString(CultureInfo.InvariantCulture);
        Locked1?.SetActive(!_available);
        Locked2?.SetActive(!_available);
        // Handing out needs something in the pool, taking back needs something in the weapon's
        // count.
        if (IncreaseButton != null)
            IncreaseButton.Interactable = _available && _buffer > 0;
        if (DecreaseButton != null)
            DecreaseButton.Interactable = _available && _count > 0;
    }

    protected override void OnEnable()
    {
        if (!Game.HasProgress)
            return;
        _progress = Game.Progress;
        _progress.ExtraWeaponBufferChanged += Refresh;
        _progress.ExtraWeaponChanged += Refresh;
    }

    protected override void OnDisable()
    {
        if (_progress != null)
        {
            _progress.ExtraWeaponBufferChanged -= Refresh;
            _progress.ExtraWeaponChanged -= Refresh;
        }

        _progress = null;
    }

    protected override void Start()
    {
        if (Icon != null)
            Icon.Sprite = Icons.Get(ExtraWeaponId);
        Refresh();
    }

    private IEnumerator Hold(int id)
    {
        yield return new WaitForSeconds(HoldDelay);
        _exchangeValueSequenceActive = true;
        // OnDisable does not stop the coroutine, so this condition ends the repeat when the object
        // becomes inactive during a hold. Running out of units does not end it; Exchange then
        // simply does nothing.
        while (GameObject.ActiveInHierarchy)
        {
            Exchange(id);
            yield return new WaitForSeconds(RepeatPeriod);
        }
    }

    private void Exchange(int id)
    {
        var progress = Game.Progress;
        if (id == 1)
        {
            // _count and _buffer are the copies from the last Refresh and are not changed here, so
            // repeated exchanges depend on the progress events to renew them. With a count of 3, 4
            // is stored and the pool is decreased.
            if (_buffer <= 0)
                return;
            progress.SetExtraWeaponCount(ExtraWeaponId, _count + 1);
            progress.ExtraWeaponBufferDecrease();
        }
        else if (_count > 0)
        {
            progress.SetExtraWeaponCount(ExtraWeaponId, _count - 1);
            progress.ExtraWeaponBufferIncrease();
        }
    }
}
