/*
 * Holds the state of the player's ship and turns input into movement and weapons. Start and
 * Resurrect both go through Initialize, which reads the upgrades and specification and resets the
 * charges. From then on Update handles boost expiry, repair, recharging and sonar, while
 * FixedUpdate merges keys, pad and button requests into one direction for Move. Rockets lower the
 * health through AcceptRocket, and at zero Damage sets _damaged, which halts both updates and
 * blocks the weapons until Resurrect clears it.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;
using PadButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The player's warship: moves along the surface, drops bombs, launches the shield and the mega bomb, repairs
/// itself, takes rocket hits, collects chests and sinks when its armor is gone.
/// </summary>
public sealed class Ship : Component
{
    public const string ShipTag = "Ship";
    public static readonly Vector2 InitialPosition = new(0f, 218f);

    private readonly Vector2 _initialPosition = InitialPosition;
    private PhysicsBody? _rigidbody;
    private IPrefabFactory? _bombFactory;
    private IPrefabFactory? _megaBombFactory;
    /// <summary>
    /// Held request from the buttons or tilt; it stays in force until another call changes it,
    /// while keys and pad are polled anew in FixedUpdate.
    /// </summary>
    private ShipMovement _movement;
    /// <summary>
    /// Bombs thrown so far, each listed once; they stay here after use, and ActiveBombs counts
    /// those in action.
    /// </summary>
    private readonly List<Bomb> _bombs = new();
    private Shield? _shield;
    private bool _damaged;
    private float _maxSpeed;
    private float _maxEnginePitch;
    private float _accelerationTime;
    private float _decelerationTime;
    private float _health;
    private float _repairSpeed;
    private bool _repairAvailable;
    private float _shieldChargeValue;
    private float _megaBombChargeValue;
    private float _shieldRecoverySpeed;
    private float _megaBombRecoverySpeed;
    private bool _shieldAvailable;
    private bool _megaBombAvailable;
    /// <summary>
    /// True from the first driven step until the glide after it has ended, so a resting ship's body
    /// is left alone.
    /// </summary>
    private bool _moving;
    private float _speed;
    private float _speedVelocity;
    /// <summary>
    /// The x seen by the last Apply that found the ship moved; Apply compares against it to notice
    /// a ship that is held in place.
    /// </summary>
    private float _position;
    private float _nextSonarTime;
    /// <summary>
    /// Game time at which the boost ends, null when none runs.
    /// </summary>
    private float? _boostTime;

    public static Ship? Instance => GameContext.Current.Ship;

    public int MaxHealth { get; private set; }

    public int MaxShieldChargeValue { get; private set; } = 100;

    public int MaxMegaBombChargeValue { get; private set; } = 100;

    public SecureNumber Score { get; private set; } = new(0);

    public SecureNumber LevelRewards { get; private set; } = new(0);

    public int MaxBombs { get; private set; }

    public Canvas? Canvas { get; set; }

    public Transform? BombsRoot { get; set; }

    public Image? ShipImageTop { get; set; }

    public Image? ShipImageBottom { get; set; }

    public GameObject? BoostImage { get; set; }

    public Sprite? ShipNormal { get; set; }

    public Sprite? ShipSurvival { get; set; }

    public ShipEngine? Engine { get; set; }

    public ShipExplosion? Explosion { get; set; }

    public AudioSource? ASEngineStart { get; set; }

    public AudioSource? ASEngineLoop { get; set; }

    public AudioSource? ASExplosion { get; set; }

    public AudioSource? ASSonar { get; set; }

    public AudioSource? ASShieldLaunch { get; set; }

    public AudioSource? ASBoost { get; set; }

    public bool Damaged => _damaged;

    public float Health => _health;

    public float ShieldChargeValue => _shieldChargeValue;

    public float MegaBombChargeValue => _megaBombChargeValue;

    public int ActiveBombs
    {
        get
        {
            var count = 0;
            foreach (var bomb in _bombs)
            {
                if (bomb.Active)
                    count++;
            }

            return count;
        }
    }

    public bool Boosted => _boostTime.HasValue;

    public float MaxSpeed => _maxSpeed;

    /// <summary>The movement asked by the buttons or tilt (arrow keys are read separately).</summary>
    public ShipMovement RequestedMovement => _movement;

    public float CurrentSpeed => _speed;

    public Shield? Shield => _shield;

    private float Now => (float)Runtime.Time.GameTime;

    /// <summary>
    /// A failure while starting the engine effects is logged and reported but goes no further, so
    /// the battle carries on without them.
    /// </summary>
    public void StartEngine()
    {
        try
        {
            if (!Specification.Graphics.ShipEngineEnabled)
                return;
            Engine?.Enable();
            StartCoroutine(EngineSound());
        }
        catch (Exception exception)
        {
            var text = string.Format("[W] {0} {1}", exception.Message, typeof(Ship).FullName + "." + nameof(StartEngine));
            Log.Error(exception, text);
            Game.Analytics.SendError(text, exception.StackTrace, false);
        }
    }

    /// <summary>
    /// Clears the button or tilt request alone; a key or pad button still held keeps the ship
    /// moving.
    /// </summary>
    public void StopMoving() => _movement = ShipMovement.None;

    /// <summary>
    /// Puts a sunk ship back at its starting place with a share of full health: a ratio of 0.5 on
    /// 200 gives 100. The body settings undo what Damage set for the sinking. Engine effects and
    /// sound are not restarted here; StartEngine does that.
    /// </summary>
    public void Resurrect(float healthRatio)
    {
        if (_rigidbody != null)
        {
            _rigidbody.AngularDrag = 0.05f;
            _rigidbody.AngularVelocity = 0f;
            _rigidbody.Rotation = 0f;
            _rigidbody.GravityScale = 0f;
            _rigidbody.Velocity = Vector2.Zero;
        }

        _damaged = false;
        // The wreck's fire, smoke and debris loop until stopped: a continued ship must not burn.
        Explosion?.Disable();
        Transform.LocalPosition = new Vector3(_initialPosition, Transform.LocalPosition.Z);
        Transform.LocalRotation = 0f;
        // Must come before Initialize: the fade-outs begun in Damage would go on hiding the
        // restored images, and its delayed stop would later halt the living ship in mid-move.
        StopAllCoroutines();
        Initialize(Specification.Ship.GetHealth() * healthRatio);
    }

    /// <summary>
    /// Health may drop below zero here: 10 left and 15 damage gives -5, which sinks the ship just
    /// as 0 does.
    /// </summary>
    public void AcceptRocket(Rocket rocket)
    {
        ArgumentNullException.ThrowIfNull(rocket);
        _health -= rocket.Damage;
        if (_health <= 0f)
            Damage();
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.RocketsHits);
    }

    public void AcceptReward(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // A wreck collects nothing, and no event is raised for it.
        if (_damaged)
            return;
        if (reward.LevelReward)
            LevelRewards += 1;
        else
            Score += reward.Score;
        // Raised after the totals have changed, so a listener reads the new Score or LevelRewards.
        RewardAccepted?.Invoke(reward);
    }

    /// <summary>Raised when the ship has taken a chest's score or bonus.</summary>
    public event Action<Reward>? RewardAccepted;

    public void OnMoveLeftButtonDown() => _movement = ShipMovement.Left;

    public void OnMoveRightButtonDown() => _movement = ShipMovement.Right;

    public void OnMoveLeftButtonUp() => _movement = ShipMovement.None;

    public void OnMoveRightButtonUp() => _movement = ShipMovement.None;

    public void OnBombLeftButtonClick()
    {
        if (!_damaged)
            ThrowBomb(false);
    }

    public void OnBombRightButtonClick()
    {
        if (!_damaged)
            ThrowBomb(true);
    }

    public void OnShieldButtonClick()
    {
        if (!_damaged)
            ThrowShield();
    }

    public void OnMegaBombButtonClick()
    {
        if (!_damaged)
            ThrowMegaBomb();
    }

    public void OnBoostButtonClick()
    {
        if (!Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.Boost))
            return;
        var duration = Specification.ExtraWeapon.GetValue(ExtraWeaponId.Boost);
        // A second click restarts the time and does not add to it: with a duration of 10, clicks
        // at 20 and 26 end the boost at 36, not 40.
        _boostTime = Now + duration;
        BoostStarted?.Invoke(duration);
        InitializeEnginePerformance(true);
        BattleSound.Play(ASBoost);
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.UsedBoosts);
    }

    /// <summary>Raised with the duration when a boost starts or restarts; the boost button shows the running time.</summary>
    public event Action<float>? BoostStarted;

    protected override void Awake() => GameContext.Of(Runtime).Ship = this;

    protected override void Start() => Initialize(Specification.Ship.GetHealth());

    protected override void OnDestroy()
    {
        var context = GameContext.Of(Runtime);
        // Clears the entry only if it is still this ship, so a ship registered later is not lost
        // when this one goes.
        if (context.Ship == this)
            context.Ship = null;
    }

    protected override void Update()
    {
        if (_damaged)
            return;
        var dt = Runtime.Time.DeltaTime;
        // Expiry is checked here, so a boost ends on the first frame after its time, and the
        // normal engine values are then read again.
        if (_boostTime.HasValue && _boostTime.Value < Now)
        {
            _boostTime = null;
            InitializeEnginePerformance(false);
        }

        // Repair and both charges grow by speed times frame time, and the clamp keeps the last
        // step from passing the maximum; the weapons rely on reaching it exactly.
        if (_repairAvailable && _health < MaxHealth)
            _health = Math.Clamp(_health + _repairSpeed * dt, 0f, MaxHealth);
        if (_shieldAvailable && _shieldChargeValue < MaxShieldChargeValue)
            _shieldChargeValue = Math.Clamp(_shieldChargeValue + _shieldRecoverySpeed * dt, 0f, MaxShieldChargeValue);
        if (_megaBombAvailable && _megaBombChargeValue < MaxMegaBombChargeValue)
            _megaBombChargeValue = Math.Clamp(_megaBombChargeValue + _megaBombRecoverySpeed * dt, 0f, MaxMegaBombChargeValue);
        if (Now > _nextSonarTime)
        {
            BattleSound.Play(ASSonar);
            _nextSonarTime = Now + GameRandom.Range(8f, 12f);
        }
    }

    protected override void FixedUpdate()
    {
        if (_damaged)
            return;
        var input = Runtime.Input;
        var keys = KeyBindings.Current;
        // Right is tested first across keys, pad and buttons, so it wins when both directions are
        // asked for at once.
        var movement = input.IsKeyDown(keys[BattleAction.MoveRight]) || input.IsPadButtonDown(PadButtons.DPadRight) || _movement == ShipMovement.Right
            ? ShipMovement.Right
            : input.IsKeyDown(keys[BattleAction.MoveLeft]) || input.IsPadButtonDown(PadButtons.DPadLeft) || _movement == ShipMovement.Left
                ? ShipMovement.Left
                : ShipMovement.None;
        if (Specification.Graphics.ShipEngineEnabled && Engine != null)
            Engine.Move(movement);
        Move(movement);
    }

    /// <summary>
    /// Brings the ship to its starting state with the given health. It runs again on Resurrect, so
    /// whatever it sets, including Score and LevelRewards, starts afresh there too. The pools must
    /// exist by now, or it throws.
    /// </summary>
    private void Initialize(float health)
    {
        InitializeEnginePerformance(false);
        _repairAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.Repair);
        // The specification gives repair per minute, while Update works in seconds: 30 becomes 0.5
        // per second.
        _repairSpeed = _repairAvailable ? Specification.Ship.GetRepairSpeed() / 60f : 0f;
        _rigidbody = GetComponent<PhysicsBody>();
        var factories = PrefabFactories.Instance ?? throw new InvalidOperationException("The battle scene has no pools.");
        _bombFactory = factories.BombFactory;
        _megaBombFactory = factories.MegaBombFactory;
        _nextSonarTime = Now + 10f;
        _health = health;
        _shieldAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.Shield);
        if (_shieldAvailable)
        {
            _shieldChargeValue = 100f;
            // The specified value is the time for a full charge: 20 gives 5 points per second, so
            // 100 points take 20 s. The mega bomb works the same way.
            _shieldRecoverySpeed = 100f / Specification.Ship.GetShieldRecoverySpeed();
            // Created once and kept for later calls. It hangs beside the ship, not under it, so a
            // thrown curtain does not follow the ship's movement.
            _shield ??= PrefabFactory.Create<Shield>(PrefabResource.Shield, Transform.Parent);
        }
        else
        {
            _shieldChargeValue = 0f;
            _shieldRecoverySpeed = 0f;
        }

        _megaBombAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.MegaBomb);
        _megaBombChargeValue = _megaBombAvailable ? 100f : 0f;
        _megaBombRecoverySpeed = _megaBombAvailable ? 100f / Specification.Ship.GetMegaBombRecoverySpeed() : 0f;
        Transform.LocalPosition = new Vector3(_initialPosition, Transform.LocalPosition.Z);
        _position = Transform.LocalPosition.X;
        _speed = 0f;
        _speedVelocity = 0f;
        _moving = false;
        MaxHealth = Specification.Ship.GetHealth();
        MaxShieldChargeValue = 100;
        MaxMegaBombChargeValue = 100;
        MaxBombs = Specification.Ship.GetMaxBombs();
        Score = new SecureNumber(0);
        LevelRewards = new SecureNumber(0);
        SetVolume(ASExplosion, 1f);
        SetVolume(ASSonar, 0.5f);
        SetVolume(ASShieldLaunch, 0.2f);
        SetVolume(ASBoost, 0.4f);
        SetShipImages();
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source != null)
            source.Volume = volume;
    }

    /// <summary>
    /// Picks the look for the mode and sets the colours anew, which also brings back images that
    /// Damage faded out. An unknown mode throws.
    /// </summary>
    private void SetShipImages()
    {
        var survival = Game.ModeManager.Mode switch
        {
            GameMode.Survival => true,
            GameMode.Campaign => false,
            _ => throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null),
        };
        if (ShipImageTop != null)
        {
            // Without a sprite for this mode the image keeps the one it has.
            ShipImageTop.Sprite = (survival ? ShipSurvival : ShipNormal) ?? ShipImageTop.Sprite;
            ShipImageTop.Color = "#FFFFFFFF".ToColor();
        }

        if (ShipImageBottom != null)
            ShipImageBottom.Color = (survival ? "#1A3D76A0" : "#094BB7A0").ToColor();
    }

    /// <summary>
    /// Derives the values from the specification each time instead of scaling the current ones, so
    /// repeated boosts do not pile up. A boost multiplies top speed by 1.75 and divides the times
    /// by 1.75: an acceleration time of 1.4 becomes 0.8.
    /// </summary>
    private void InitializeEnginePerformance(bool boosted)
    {
        var f = boosted ? 1.75f : 1f;
        _maxSpeed = f * Specification.Ship.GetMaxSpeed();
        _maxEnginePitch = (boosted ? 1.25f : 1f) * Specification.Ship.GetMaxEnginePitch();
        _accelerationTime = Specification.Ship.GetAccelerationTime() / f;
        _decelerationTime = Specification.Ship.GetDecelerationTime() / f;
        BoostImage?.SetActive(boosted);
    }

    /// <summary>
    /// Eases _speed towards full speed in the asked direction, or towards zero while gliding, and
    /// passes it to the body through Apply. _speedVelocity carries the easing from step to step, so
    /// turning or letting go causes no jump.
    /// </summary>
    private void Move(ShipMovement movement)
    {
        var dt = Runtime.Time.FixedDeltaTime;
        if (movement != ShipMovement.None)
        {
            var target = movement == ShipMovement.Left ? -_maxSpeed : _maxSpeed;
            _speed = Smoothing.SmoothDamp(_speed, target, ref _speedVelocity, _accelerationTime, dt);
            _moving = true;
            Apply();
        }
        else if (_moving)
        {
            // Easing only creeps up on zero, so anything up to 0.01 counts as stopped.
            if (MathF.Abs(_speed) > 0.01f)
            {
                _speed = Smoothing.SmoothDamp(_speed, 0f, ref _speedVelocity, _decelerationTime, dt);
                Apply();
            }
            else
            {
                // The glide is over: the body stops too, or it would creep on at its last small speed.
                _speed = 0f;
                _moving = false;
                if (_rigidbody != null)
                    _rigidbody.Velocity = Vector2.Zero;
            }
        }

        // Pitch follows speed: at half of top speed with a highest pitch of 1.4 it is 1.2. The
        // clamp matters when a boost ends, as the ship is then briefly faster than its new top
        // speed.
        if (ASEngineLoop != null)
            ASEngineLoop.Pitch = MathHelper.Lerp(1f, _maxEnginePitch, Math.Clamp(MathF.Abs(_speed) / _maxSpeed, 0f, 1f));
    }

    /// <summary>
    /// Gives the speed to the body, then checks whether the ship has moved since the last call. If
    /// something holds it in place, _speed returns to zero, so neither CurrentSpeed nor the engine
    /// pitch shows a movement that is not happening.
    /// </summary>
    private void Apply()
    {
        if (_rigidbody != null)
            _rigidbody.Velocity = new Vector2(_speed, 0f);
        var x = Transform.LocalPosition.X;
        // On the first call after Initialize x still equals _position, so _speed drops to 0 here
        // as well; the body has its velocity by then, and once it has moved the next call keeps
        // the speed.
        if (MathF.Abs(x - _position) < 1e-5f)
            _speed = 0f;
        else
            _position = x;
    }

    /// <summary>
    /// Throws from the left or right side unless MaxBombs are already in action. MaxBombs is 0
    /// until Initialize has run, which also fetches the factory, so the factory is not touched
    /// before it is set.
    /// </summary>
    private void ThrowBomb(bool right)
    {
        if (ActiveBombs >= MaxBombs)
            return;
        var bomb = _bombFactory!.Instantiate(BombsRoot).GameObject.GetComponent<Bomb>()!;
        var offset = new Vector3(right ? 90f : -90f, -45f, 0f);
        // The bomb is placed before it is switched on and launched, so it starts from the ship's
        // side and not from wherever it was last.
        bomb.Transform.LocalPosition = BodyLocalPosition() + offset;
        bomb.GameObject.SetActive(true);
        bomb.Launch();
        // The factory can hand out a bomb that was thrown before; listing it twice would count it
        // twice against MaxBombs.
        if (!_bombs.Contains(bomb))
            _bombs.Add(bomb);
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.ThrownBombs);
    }

    private void ThrowShield()
    {
        // Needs a full charge, which Update's clamp brings to exactly the maximum; a part charge
        // is kept and nothing happens.
        if (_shield == null || !_shieldAvailable || _shieldChargeValue < MaxShieldChargeValue)
            return;
        _shieldChargeValue = 0f;
        // The ship's local position fits as it stands because shield and ship share a parent; the
        // curtain starts 40 units lower.
        _shield.Throw(Transform.LocalPosition - new Vector3(0f, 40f, 0f));
        BattleSound.Play(ASShieldLaunch);
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.ThrownShields);
    }

    /// <summary>
    /// Spends a full charge on one bomb from below the middle of the ship. _megaBombAvailable turns
    /// true only in Initialize, after the factory has been fetched, so the factory is set whenever
    /// this gets past the check.
    /// </summary>
    private void ThrowMegaBomb()
    {
        if (!_megaBombAvailable || _megaBombChargeValue < MaxMegaBombChargeValue)
            return;
        _megaBombChargeValue = 0f;
        var bomb = _megaBombFactory!.Instantiate(BombsRoot).GameObject.GetComponent<MegaBomb>()!;
        bomb.Transform.LocalPosition = BodyLocalPosition() + new Vector3(0f, -45f, 0f);
        bomb.GameObject.SetActive(true);
        if (Game.HasTips)
            Game.Tips.ShowTip(AppServices.TipId.MegaBombUsage, ResourceStrings.Tip, () => { });
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.ThrownMegaBombs);
    }

    /// <summary>
    /// Used as a local position under BombsRoot, so BombsRoot and the ship's parent must share the
    /// same coordinates.
    /// </summary>
    private Vector3 BodyLocalPosition() => Transform.LocalPosition;

    /// <summary>
    /// Turns the ship into a sinking wreck: controls off, explosion, shake, images faded, sounds
    /// switched. The body comes last, so a ship without one still gets everything else.
    /// </summary>
    private void Damage()
    {
        _damaged = true;
        Engine?.Disable();
        Explosion?.Enable();
        GetComponentInParent<ScreenShake>()?.Shake(12f);
        if (ShipImageTop != null)
            StartCoroutine(Coroutines.FadeOut(ShipImageTop, 0.05f));
        if (ShipImageBottom != null)
            StartCoroutine(Coroutines.FadeOut(ShipImageBottom, 0.025f));
        // Ends the slow sinking after the delay, or the wreck would drift on for as long as the
        // scene runs. Resurrect cancels this.
        StartCoroutine(Coroutines.Delay(15f, () =>
        {
            if (_rigidbody == null)
                return;
            _rigidbody.GravityScale = 0f;
            _rigidbody.Velocity = Vector2.Zero;
        }));
        BattleSound.Play(ASExplosion);
        BattleSound.Stop(ASEngineLoop);
        if (_rigidbody == null)
            return;
        // Read before the velocity is replaced below, as its sign decides which way the wreck
        // turns and drifts.
        var v = _rigidbody.Velocity.X;
        _rigidbody.AngularDrag = 0.3f;
        _rigidbody.GravityScale = 0.01f;
        // The wreck keeps drifting slowly the way it was going, with a matching turn; a ship at
        // rest takes the other branch and drifts left.
        if (v > 0f)
        {
            _rigidbody.AddAngularImpulse(-0.1f);
            _rigidbody.Velocity = new Vector2(0.2f, 0f);
        }
        else
        {
            _rigidbody.AddAngularImpulse(0.1f);
            _rigidbody.Velocity = new Vector2(-0.2f, 0f);
        }
    }

    /// <summary>
    /// Plays the starting sound, then a second later fades in the loop. StopAllCoroutines in
    /// Resurrect ends this too if it is still running.
    /// </summary>
    private IEnumerator EngineSound()
    {
        SetVolume(ASEngineStart, 0.9f);
        BattleSound.Play(ASEngineStart);
        yield return new WaitForSeconds(1f);
        // Silenced before it plays, so the loop is not heard at an earlier volume.
        SetVolume(ASEngineLoop, 0f);
        BattleSound.Play(ASEngineLoop, true);
        while (ASEngineLoop != null)
        {
            yield return WaitForEndOfFrame.Instance;
            // Rises by 0.01 a frame, so the fade is measured in frames: about 50 of them, after
            // which the volume goes straight to 1.
            if (ASEngineLoop.Volume < 0.5f)
            {
                ASEngineLoop.Volume += 0.01f;
                continue;
            }

            ASEngineLoop.Volume = 1f;
            yield break;
        }
    }
}
