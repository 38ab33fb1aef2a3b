/*
 * Turns button presses and device tilt into ship actions and keeps the panel's look in step with
 * the battle. Start applies the locks and picks the control mode, Update feeds tilt into the same
 * press and release methods that the movement buttons use, and a coroutine keeps repainting the
 * mega bomb button. Extra-weapon presses pass through ExtraWeaponButtonClick, which asks
 * CanActivate, triggers the effect, then lowers and saves the stored count. Freeze, impulse bomb
 * and time warp leave as events, while the boost goes straight to the ship.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The battle's button panel: movement, bombs, shield, mega bomb and the extra weapons, with tilt steering.
/// Presses reach the ship through <see cref="Ship.Instance"/>; only the extra-weapon events honour <see cref="Active"/>.
/// </summary>
public sealed class Buttons : Component
{
    /// <summary>
    /// Tilt up to this size, in either direction, counts as level, so a hand's slight shaking does
    /// not steer.
    /// </summary>
    private const float Threshold = 0.075f;
    private const float MegaBombWatchRate = 0.2f;

    // The wait is only a duration: one instance serves every round of the watch.
    private static readonly WaitForSeconds MegaBombWatchWait = new(MegaBombWatchRate);

    private static readonly Color MegaBombButtonDefaultColor = "#FFFFFFA0".ToColor();
    /// <summary>
    /// Keyed by the bomb's Armed state, so both keys must exist. Each array holds the two colours
    /// the pulse runs between, in the order Color1, Color2.
    /// </summary>
    private static readonly Dictionary<bool, Color[]> MegaBombButtonPulseColors = new()
    {
        [false] = ["#C5AF00A0".ToColor(), "#FFE300A0".ToColor()],
        [true] = ["#2AAE1FA0".ToColor(), "#13FF00A0".ToColor()],
    };

    private ControlMode _controlMode = ControlMode.Buttons;
    private ImagePulseEffect? _megaBombImagePulseEffect;
    /// <summary>
    /// The direction last pressed by tilt. Only Update reads or changes it; the on-screen buttons
    /// leave it alone.
    /// </summary>
    private Movement _movement = Movement.None;

    /// <summary>Steering directions; the move and bomb buttons pass 0 for right and 1 for left.</summary>
    public enum Movement
    {
        Right = 0,
        Left = 1,
        None = 2,
    }

    /// <summary>The battle accepts extra-weapon activations.</summary>
    public bool Active { get; set; }

    /// <summary>The device can be tilted to steer; without it the buttons mode is used whatever the settings say.</summary>
    public bool HasAccelerometer { get; set; }

    public Sprite? ButtonLockedImage { get; set; }

    public Sprite? LockIcon { get; set; }

    public Image? ShieldButtonImage { get; set; }

    public Image? MegaBombButtonImage { get; set; }

    public Button? MoveLeftButton { get; set; }

    public Button? MoveRightButton { get; set; }

    public Button? BombLeftButton { get; set; }

    public Button? BombRightButton { get; set; }

    public ExtraWeaponButton? ExtraWeaponFreeze { get; set; }

    public ExtraWeaponButton? ExtraWeaponImpulseBomb { get; set; }

    public ExtraWeaponButton? ExtraWeaponBoost { get; set; }

    public ExtraWeaponButton? ExtraWeaponTimeWrap { get; set; }

    public ControlMode ControlMode => _controlMode;

    /// <summary>The battle's time warp, which takes one unit per battle.</summary>
    public ExtraWeapon.TimeWarp? TimeWarp { get; set; }

    public event Action? ImpulseBombButtonClick;

    public event Action? FreezeButtonClick;

    public event Action? TimeWarpButtonClick;

    /// <summary>Raised after a press changed the unit count of an extra weapon (its button shows the count).</summary>
    public event Action<ExtraWeaponId, int>? ExtraWeaponCountChanged;

    /// <summary>
    /// Read anew at each use, so presses made while there is no ship are simply dropped.
    /// </summary>
    private static Ship? Ship => Ship.Instance;

    /// <summary>
    /// Ids other than 0 and 1, None included, do nothing. Each press must be followed by
    /// OnMovementButtonUp with the same id.
    /// </summary>
    public void OnMovementButtonDown(int id)
    {
        if (id == (int)Movement.Left)
            Ship?.OnMoveLeftButtonDown();
        else if (id == (int)Movement.Right)
            Ship?.OnMoveRightButtonDown();
    }

    public void OnMovementButtonUp(int id)
    {
        if (id == (int)Movement.Left)
            Ship?.OnMoveLeftButtonUp();
        else if (id == (int)Movement.Right)
            Ship?.OnMoveRightButtonUp();
    }

    public void OnBombButtonClick(int id)
    {
        if (id == (int)Movement.Left)
            Ship?.OnBombLeftButtonClick();
        else if (id == (int)Movement.Right)
            Ship?.OnBombRightButtonClick();
    }

    public void OnShieldButtonClick() => Ship?.OnShieldButtonClick();

    /// <summary>
    /// One button, two jobs: without an active mega bomb it passes the press to the ship, with an
    /// armed one it sets the bomb off. While the bomb is active but not yet armed, a press does
    /// nothing.
    /// </summary>
    public void OnMegaBombButtonClick()
    {
        var bomb = MegaBomb.FindActiveInstance();
        if (bomb == null)
        {
            Ship?.OnMegaBombButtonClick();
            // Repaints at once instead of waiting up to 0.2 seconds for the next round of the
            // watch.
            UpdateMegaBombButton();
        }
        else if (bomb.Armed)
        {
            bomb.Explode();
        }
    }

    public void OnFreezeButtonClick() => ExtraWeaponButtonClick(ExtraWeaponId.Freeze);

    public void OnImpulseBombButtonClick() => ExtraWeaponButtonClick(ExtraWeaponId.ImpulseBomb);

    public void OnTimeWarpButtonClick() => ExtraWeaponButtonClick(ExtraWeaponId.TimeWarp);

    public void OnShipBoostButtonClick() => ExtraWeaponButtonClick(ExtraWeaponId.Boost);

    /// <summary>Invokes <paramref name="action"/> when it is set and the battle accepts activations.</summary>
    public void Notify(Action? action)
    {
        if (action != null && Active)
            action();
    }

    protected override void Start()
    {
        if (!UpgradePart.IsAvailable(UpgradePartTypeId.Shield) && ShieldButtonImage != null)
            ShieldButtonImage.Sprite = ButtonLockedImage;
        var megaBombAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.MegaBomb);
        if (!megaBombAvailable && MegaBombButtonImage != null)
            MegaBombButtonImage.Sprite = ButtonLockedImage;
        _controlMode = HasAccelerometer ? Game.Settings.ControlMode : ControlMode.Buttons;
        if (MegaBombButtonImage != null)
        {
            MegaBombButtonImage.Color = MegaBombButtonDefaultColor;
            _megaBombImagePulseEffect = MegaBombButtonImage.GetComponent<ImagePulseEffect>();
            // The pulse stays off until UpdateMegaBombButton finds an active bomb.
            _megaBombImagePulseEffect?.Disable();
        }

        // Tilt replaces the two movement buttons, so they are hidden and the left bomb button
        // takes over the place of the left movement button.
        if (_controlMode == ControlMode.Acceleration)
        {
            MoveLeftButton?.GameObject.SetActive(false);
            MoveRightButton?.GameObject.SetActive(false);
            if (BombLeftButton != null && MoveLeftButton != null)
            {
                // The parent is changed first, because the local position copied next only means
                // the same spot under the same parent.
                BombLeftButton.Transform.SetParent(MoveLeftButton.Transform.Parent, false);
                BombLeftButton.Transform.LocalPosition = MoveLeftButton.Transform.LocalPosition;
            }
        }

        // Available weapons show their stored count, which also raises ExtraWeaponCountChanged, so
        // a listener must be attached before Start to get these first values. Locked ones get the
        // lock icon and are disabled.
        foreach (var id in new[] { ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.Boost, ExtraWeaponId.TimeWarp })
        {
            if (Specification.ExtraWeapon.IsAvailable(id))
            {
                ShowCount(id, Game.Progress.GetExtraWeaponCount(id));
            }
            else if (GetExtraWeaponButton(id) is { } locked)
            {
                if (locked.Icon != null)
                    locked.Icon.Sprite = LockIcon;
                locked.Disable();
            }
        }

        // A player without the mega bomb needs no polling.
        if (megaBombAvailable)
            StartCoroutine(WatchMegaBomb());
    }

    /// <summary>
    /// Sends a press or release only when the tilt direction changes. Tilt of 0.1, then -0.1, then
    /// 0.05 gives right down, then right up and left down, then left up.
    /// </summary>
    protected override void Update()
    {
        if (_controlMode != ControlMode.Acceleration)
            return;
        var x = Runtime.Input.Acceleration.X;
        if (MathF.Abs(x) > Threshold)
        {
            var wanted = x > 0f ? Movement.Right : Movement.Left;
            if (wanted == _movement)
                return;
            // Swinging directly from one side to the other skips the level zone, so the old
            // direction is released here before the new one is pressed.
            if (_movement != Movement.None)
                OnMovementButtonUp((int)_movement);
            OnMovementButtonDown((int)wanted);
            _movement = wanted;
        }
        else if (_movement != Movement.None)
        {
            OnMovementButtonUp((int)_movement);
            _movement = Movement.None;
        }
    }

    private void ExtraWeaponButtonClick(ExtraWeaponId id)
    {
        // Rejects undefined ids before any count is read or changed.
        if (!Enum.IsDefined(id))
            throw new ArgumentOutOfRangeException(nameof(id), id, null);
        var progress = Game.Progress;
        var count = progress.GetExtraWeaponCount(id);
        if (count > 0 && CanActivate(id))
        {
            switch (id)
            {
                case ExtraWeaponId.Freeze:
                    Notify(FreezeButtonClick);
                    break;
                case ExtraWeaponId.ImpulseBomb:
                    Notify(ImpulseBombButtonClick);
                    break;
                case ExtraWeaponId.TimeWarp:
                    Notify(TimeWarpButtonClick);
                    break;
                case ExtraWeaponId.Boost:
                    // CanActivate has just found a ship for this case, hence no null check.
                    Ship!.OnBoostButtonClick();
                    break;
            }

            // Lowers the count only after the effect was triggered, from the value read above: 3
            // becomes 2. If a handler throws, no unit is taken.
            progress.SetExtraWeaponCount(id, count - 1);
            Game.QueueSave(progress);
        }

        // Runs after refused presses too, which brings the label back in line with the stored
        // count.
        ShowCount(id, progress.GetExtraWeaponCount(id));
    }

    /// <summary>
    /// A press of an unlocked weapon takes effect now. A weapon whose effect nobody handles counts as locked; the
    /// three event weapons also wait for <see cref="Active"/>, and the time warp takes no second unit once it is on,
    /// so a unit is never spent on nothing. The boost goes to the ship whatever <see cref="Active"/> says.
    /// </summary>
    public bool CanActivate(ExtraWeaponId id)
    {
        if (!Specification.ExtraWeapon.IsAvailable(id))
            return false;
        // An event without subscribers is null, which is how an unhandled weapon is recognised. If
        // no TimeWarp is set, it counts as not running.
        return id switch
        {
            ExtraWeaponId.Freeze => Active && FreezeButtonClick != null,
            ExtraWeaponId.ImpulseBomb => Active && ImpulseBombButtonClick != null,
            ExtraWeaponId.TimeWarp => Active && TimeWarpButtonClick != null && !(TimeWarp?.Active ?? false),
            ExtraWeaponId.Boost => Ship != null,
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
        };
    }

    /// <summary>The battle button of weapon <paramref name="id"/>, when the scene set one.</summary>
    public ExtraWeaponButton? GetExtraWeaponButton(ExtraWeaponId id) => id switch
    {
        ExtraWeaponId.Freeze => ExtraWeaponFreeze,
        ExtraWeaponId.ImpulseBomb => ExtraWeaponImpulseBomb,
        ExtraWeaponId.Boost => ExtraWeaponBoost,
        ExtraWeaponId.TimeWarp => ExtraWeaponTimeWrap,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
    };

    /// <summary>
    /// Raises the event even when the weapon has no button or label.
    /// </summary>
    private void ShowCount(ExtraWeaponId id, int count)
    {
        if (GetExtraWeaponButton(id)?.Text is { } text)
            text.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ExtraWeaponCountChanged?.Invoke(id, count);
    }

    /// <summary>
    /// Polls because a mega bomb can arm or end without any press on this panel. It updates first
    /// and waits afterwards, so the button is right from the start.
    /// </summary>
    private IEnumerator WatchMegaBomb()
    {
        while (true)
        {
            UpdateMegaBombButton();
            yield return MegaBombWatchWait;
        }
    }

    /// <summary>
    /// Called by the watch and by a press, so it has to give the same result when repeated: it
    /// derives everything from the bomb's present state.
    /// </summary>
    private void UpdateMegaBombButton()
    {
        var bomb = MegaBomb.FindActiveInstance();
        if (bomb != null)
        {
            if (_megaBombImagePulseEffect != null)
            {
                var colors = MegaBombButtonPulseColors[bomb.Armed];
                _megaBombImagePulseEffect.Color1 = colors[0];
                _megaBombImagePulseEffect.Color2 = colors[1];
                _megaBombImagePulseEffect.Enable();
            }
        }
        else
        {
            // Stops the pulse before restoring the colour, so that the default is the last colour
            // set.
            _megaBombImagePulseEffect?.Disable();
            if (MegaBombButtonImage != null)
                MegaBombButtonImage.Color = MegaBombButtonDefaultColor;
        }
    }
}
