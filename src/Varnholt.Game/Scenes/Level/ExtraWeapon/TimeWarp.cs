using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Input;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI;
using PadButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>
/// The time warp: once switched on it stays on for the battle, and a sideways drag across the middle of the
/// screen (or the keys [ ] and , . held, the mouse wheel, the gamepad's triggers) moves the battle's speed
/// within ±5 % per weapon level. Nothing moves it while a dialog is up, so the pause dialog keeps time stopped.
/// </summary>
public sealed class TimeWarp : ExtraWeaponEffect
{
    /// <summary>The drag is measured as on a camera showing 10 world units from the bottom of the screen to its top.</summary>
    public const float WorldUnitsPerScreenHeight = 10f;

    /// <summary>Slider change per second while a key or trigger is held (real time).</summary>
    public const float HeldRate = 1f;

    /// <summary>Slider change per wheel notch.</summary>
    public const float WheelStep = 0.1f;

    /// <summary>How long the scale text stays after a key, wheel or trigger change (real time).</summary>
    private const float KeyTextTime = 1f;

    private static readonly WaitForSeconds ShowTextDelay = new(0.1f);

    private float _timeMultipler;
    private float _currentMultipler;
    private bool _available;
    private bool _active;
    private bool _moving;
    private float _lastPosition;
    private Rect _boundingBox;
    private Coroutine? _showTextSequence;
    private double _keyTextUntil = double.NegativeInfinity;

    public TimeWarpControls? ControlsRight { get; set; }

    public TimeWarpControls? ControlsLeft { get; set; }

    public Text? ScaleText { get; set; }

    public AudioSource? ASSound { get; set; }

    /// <summary>The warp has been switched on in this battle.</summary>
    public bool Active => _active;

    /// <summary>The slider, -1 (slowest) to 1 (fastest).</summary>
    public float CurrentMultipler => _currentMultipler;

    /// <summary>The largest change of speed in percent.</summary>
    public float TimeMultipler => _timeMultipler;

    public bool Moving => _moving;

    public Rect BoundingBox => _boundingBox;

    public void OnTimeWarpButtonClick()
    {
        if (!_available || _active)
            return;
        Buttons?.ExtraWeaponTimeWrap?.Activate();
        ControlsRight?.Show();
        ControlsLeft?.Show();
        BattleSound.Play(ASSound);
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.UsedTimeWarps);
        _active = true;
    }

    /// <summary>Shows the change of speed <paramref name="multipler"/> (percent) and applies it to the time scale.</summary>
    public void SetTimeScale(float multipler)
    {
        var sign = MathF.Abs(multipler) < 1e-6f ? string.Empty : multipler > 0f ? "+" : "-";
        if (ScaleText != null)
            ScaleText.Value = string.Format(CultureInfo.CurrentCulture, "{0}{1:F1}%", sign, MathF.Abs(multipler));
        TimeScaler.Set(Math.Clamp(1f + multipler / 100f, 0.5f, 1.5f));
    }

    protected override void Start()
    {
        _timeMultipler = Specification.ExtraWeapon.GetValue(ExtraWeaponId.TimeWarp);
        _available = Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.TimeWarp);
        _boundingBox = SensitiveArea(Runtime.Screen.Width, Runtime.Screen.Height);
        HideText();
        if (ASSound != null)
            ASSound.Volume = 0.3f;
    }

    protected override void Stopped()
    {
        _moving = false;
        _showTextSequence = null;
    }

    protected override void Update()
    {
        if (!_active)
            return;
        if (Dialogs.IsAnyVisible)
        {
            // A drag never reaches under a dialog, and a dialog that stopped time keeps it stopped.
            if (_moving)
                EndDrag();
            return;
        }

        var input = Runtime.Input;
        Drag(input);
        if (!_moving)
            Step(input);
    }

    private void Drag(InputState input)
    {
        if (input.PointerPressed)
        {
            // The window may have been resized since the first frame.
            _boundingBox = SensitiveArea(Runtime.Screen.Width, Runtime.Screen.Height);
            if (!_boundingBox.Contains(input.PointerPosition))
                return;
            _lastPosition = WorldX(input.PointerPosition.X);
            if (_showTextSequence != null)
                StopCoroutine(_showTextSequence);
            _showTextSequence = StartCoroutine(ShowText());
            _moving = true;
        }
        else if (!_moving)
        {
            return;
        }

        if (input.PointerHeld)
        {
            var x = WorldX(input.PointerPosition.X);
            var d = x - _lastPosition;
            _lastPosition = x;
            Move(d / 3f);
        }
        else
        {
            EndDrag();
        }
    }

    /// <summary>Keys, wheel and triggers: each moves the same slider the drag moves.</summary>
    private void Step(InputState input)
    {
        var direction = 0f;
        if (Held(input, Keys.OemCloseBrackets, Keys.OemPeriod, PadButtons.RightTrigger))
            direction += 1f;
        if (Held(input, Keys.OemOpenBrackets, Keys.OemComma, PadButtons.LeftTrigger))
            direction -= 1f;
        var change = direction * HeldRate * Runtime.Time.UnscaledDeltaTime + input.WheelDelta * WheelStep;
        var now = Runtime.Time.UnscaledTime;
        if (direction != 0f || input.WheelDelta != 0)
        {
            Move(change);
            ShowTextAtOnce();
            _keyTextUntil = now + KeyTextTime;
        }
        else if (now > _keyTextUntil && double.IsFinite(_keyTextUntil))
        {
            _keyTextUntil = double.NegativeInfinity;
            HideText();
        }
    }

    /// <summary>The centred area, in screen pixels, where a drag may begin: two thirds of the width, 1 / 2.75 of the height.</summary>
    public static Rect SensitiveArea(float width, float height) =>
        new((width - width / 1.5f) / 2f, (height - height / 2.75f) / 2f, width / 1.5f, height / 2.75f);

    private static bool Held(InputState input, Keys key, Keys other, PadButtons pad) =>
        input.IsKeyDown(key) || input.IsKeyDown(other) || input.IsPadButtonDown(pad);

    private void Move(float change)
    {
        _currentMultipler = Math.Clamp(_currentMultipler + change, -1f, 1f);
        SetTimeScale(_currentMultipler * _timeMultipler);
    }

    private float WorldX(float screenX) => screenX * WorldUnitsPerScreenHeight / Math.Max(1, Runtime.Screen.Height);

    private void EndDrag()
    {
        _moving = false;
        if (_showTextSequence != null)
        {
            StopCoroutine(_showTextSequence);
            _showTextSequence = null;
        }

        HideText();
    }

    private void HideText() => ScaleText?.GameObject.SetActive(false);

    private void ShowTextAtOnce()
    {
        if (ScaleText == null)
            return;
        ScaleText.Transform.LocalScale = Vector3.One;
        ScaleText.Color = new Color(1f, 1f, 1f, 0.75f);
        ScaleText.GameObject.SetActive(true);
    }

    private IEnumerator ShowText()
    {
        yield return ShowTextDelay;
        var r = 0f;
        var v = 0f;
        if (ScaleText != null)
        {
            ScaleText.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            ScaleText.Color = new Color(1f, 1f, 1f, 0f);
            ScaleText.GameObject.SetActive(true);
        }

        while (MathF.Abs(1f - r) > 0.01f)
        {
            r = Smoothing.SmoothDamp(r, 1f, ref v, 0.025f, Runtime.Time.DeltaTime);
            if (ScaleText != null)
            {
                var s = 0.5f + 0.5f * r;
                ScaleText.Transform.LocalScale = new Vector3(s, s, 1f);
                ScaleText.Color = new Color(1f, 1f, 1f, 0.75f * r);
            }

            yield return WaitForEndOfFrame.Instance;
        }

        _showTextSequence = null;
    }

    protected override void Attach(Buttons buttons) => buttons.TimeWarpButtonClick += OnTimeWarpButtonClick;

    protected override void Detach(Buttons buttons) => buttons.TimeWarpButtonClick -= OnTimeWarpButtonClick;
}
