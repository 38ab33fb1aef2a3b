/*
 * Runs an enemy through one pooled life: Initialize resets it and picks the heading from the side
 * it stands on, Update cruises and fires, and the water edge triggers arm it, disarm it and turn
 * it round. When health runs out, AcceptDamage calls Damaged, after which Update only moves the
 * sinking wreck while FadeStep fades its picture and EndWreck releases it. The _active, _damaged
 * and _freeze fields decide which branch runs. SetPosition has to come before Initialize, and
 * FirstRun before the first rocket or reward, as it fetches their factories.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Physics;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The enemy unit: enters from beyond a screen edge at a fixed depth, cruises across, turns beyond the far edge,
/// fires rockets while on screen, and sinks releasing supply chests when its health is gone.
/// </summary>
public sealed class Submarine : PrefabInstance
{
    private static readonly Color PictureColor = new(1f, 1f, 1f, 0.88235295f);

    /// <summary>
    /// Rockets this submarine has launched. Entries stay after a rocket ends, so readers must check
    /// Active.
    /// </summary>
    private readonly List<Rocket> _rockets = new();
    private readonly List<Reward> _rewards = new();
    private EdgeCollider? _collider;
    /// <summary>
    /// This delegate and _fadeStep are created on first use and then reused, which spares an
    /// allocation at each turn or sinking.
    /// </summary>
    private Action? _reverse;
    private Func<bool>? _fadeStep;
    private Color _fadeFrom;
    private float _fadeAlpha;
    private HitFlash? _hitFlash;
    private IPrefabFactory? _rocketFactory;
    private IPrefabFactory? _rewardFactory;
    private MinMaxValue<float> _rocketsSpawnDelay = new(1f, 1f);
    /// <summary>
    /// A point in game time, not a countdown; compare it with Now.
    /// </summary>
    private float _nextRocketLaunchTime;
    /// <summary>
    /// The game time at which the freeze ends, or null when not frozen.
    /// </summary>
    private float? _freeze;
    private int _health;
    private int _maxHealth;
    private bool _active;
    private bool _damaged;
    /// <summary>
    /// Current and target are equal while cruising; they differ only in a wreck, where Update eases
    /// one towards the other.
    /// </summary>
    private readonly CurrentTargetValue<Vector3> _direction = new(Vector3.UnitX, Vector3.UnitX);
    private readonly CurrentTargetValue<float> _velocity = new(0f, 0f);
    private readonly CurrentTargetValue<float> _rotation = new(0f, 0f);

    public SubmarineSize Size { get; set; }

    public Image? SubmarineImage { get; set; }

    public BarController? HealthBar { get; set; }

    public ParticleSystem? EngineJet { get; set; }

    public ParticleSystem? EngineBubbles { get; set; }

    public ParticleSystem? DischargeParticleSystem { get; set; }

    public SubmarineExplosion? Explosion { get; set; }

    public AudioSource? ASEngine { get; set; }

    public AudioSource? ASExplosion { get; set; }

    /// <summary>Inside the visible area: may launch rockets.</summary>
    public bool Armed { get; private set; }

    public Ship? Ship { get; set; }

    public Transform? RewardsRoot { get; set; }

    public Transform? RocketsRoot { get; set; }

    public bool HasLevelReward { get; set; }

    public event Action? Destroyed;

    public bool Active => _active;

    public bool Frozen => _freeze.HasValue;

    public int Health => _health;

    public bool Sunk => _damaged;

    public float Speed => _velocity.Current;

    public Vector3 Heading => _direction.Current;

    public float Height => Rectangle.Y;

    public float Width => Rectangle.X;

    public int ActiveRockets
    {
        get
        {
            var count = 0;
            foreach (var rocket in _rockets)
            {
                // The owner is checked too, because a pooled rocket still listed here may since
                // have been launched by another submarine.
                if (rocket.Active && rocket.Submarine == this)
                    count++;
            }

            return count;
        }
    }

    public int ActiveRewards
    {
        get
        {
            var count = 0;
            foreach (var reward in _rewards)
            {
                if (reward.Active)
                    count++;
            }

            return count;
        }
    }

    private Vector2 Rectangle => GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;

    private float PictureWidth => SubmarineImage?.RectTransform.SizeDelta.X ?? Width;

    private float Now => (float)Runtime.Time.GameTime;

    /// <summary>Places the submarine just beyond the screen edge on the side of <paramref name="position"/>.</summary>
    public void SetPosition(Vector2 position)
    {
        var half = PictureWidth * 0.5f;
        // Shifts outwards by half the picture, so an edge at -640 and a picture 200 wide give
        // -740. The sign of the result matters later: Initialize takes the heading from it.
        var x = position.X < 0 ? position.X - half : position.X + half;
        Transform.LocalPosition = new Vector3(x, position.Y, Transform.LocalPosition.Z);
    }

    public void AcceptBomb(Bomb bomb) => AcceptDamage(bomb.Damage);

    public void AcceptBomb(MegaBomb bomb) => AcceptDamage(bomb.Damage);

    public void AcceptDamage(int damage)
    {
        _health -= damage;
        _hitFlash?.Flash();
        HealthBar?.Set(_health, _maxHealth);
        if (_health <= 0)
        {
            // Damaged raises Destroyed before the rewards are thrown, so a handler does not yet
            // see this submarine's new chests in ActiveRewards.
            Damaged();
            ThrowRewards();
        }
    }

    public void Freeze(float time)
    {
        if (!_active)
            return;
        // A second freeze replaces the end time instead of adding to it: 3 seconds at time 10 ends
        // at 13, and 3 more at time 12 ends at 15.
        _freeze = Now + time;
        if (Specification.Graphics.GraphicsQuality > GraphicsQuality.Min)
            DischargeParticleSystem?.Play();
        SetEngineState(false);
    }

    public void ExplodeRockets()
    {
        foreach (var rocket in _rockets)
        {
            if (rocket.Active)
                rocket.Explode();
        }
    }

    protected override void Awake()
    {
        _collider = GetComponent<EdgeCollider>();
        _hitFlash = GetComponent<HitFlash>();
    }

    protected override void FirstRun()
    {
        var factories = PrefabFactories.Instance ?? throw new InvalidOperationException("The battle scene has no pools.");
        _rocketFactory = factories.RocketFactory;
        _rewardFactory = factories.RewardFactory;
        _rocketsSpawnDelay = Specification.Submarine.GetRocketsSpawnDelay(Size);
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        // Checked first, so a wreck neither fires nor freezes. Speed and tilt change by at most 5
        // per second, so a tilt of 30 takes about 6 seconds.
        if (_damaged)
        {
            Move(dt);
            Transform.LocalRotation = _rotation.Current;
            _velocity.Current = Smoothing.MoveTowards(_velocity.Current, _velocity.Target, 5f * dt);
            _rotation.Current = Smoothing.MoveTowards(_rotation.Current, _rotation.Target, 5f * dt);
            _direction.Current = Smoothing.RotateTowards(_direction.Current, _direction.Target, 0.2f * dt);
            return;
        }

        if (_freeze.HasValue)
        {
            if (_freeze.Value < Now)
            {
                _freeze = null;
                // Draws a fresh delay, since a launch time that passed during the freeze would
                // otherwise fire a rocket at once.
                _nextRocketLaunchTime = Now + _rocketsSpawnDelay.Random();
                if (DischargeParticleSystem is { IsPlaying: true })
                    DischargeParticleSystem.Stop();
                SetEngineState(true);
            }

            return;
        }

        Move(dt);
        if (Armed && Now > _nextRocketLaunchTime)
        {
            ThrowRocket();
            _nextRocketLaunchTime = Now + _rocketsSpawnDelay.Random();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_active)
            return;
        // Touching the edge zone it is heading for stops the firing; touching the zone it enters
        // through changes nothing.
        if ((other.Name == "WaterLeft" && !HeadingRight) || (other.Name == "WaterRight" && HeadingRight))
            Armed = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_active)
            return;
        var left = other.Name == "WaterLeft";
        var right = other.Name == "WaterRight";
        if (!left && !right)
            return;
        // Leaving the zone ahead means it has crossed the screen, so it turns after half a second.
        // It then meets the same zone with the opposite heading, and leaving that takes the other
        // branch, which arms it again.
        if ((left && !HeadingRight) || (right && HeadingRight))
        {
            After(0.5f, _reverse ??= Reverse);
        }
        else
        {
            Armed = true;
            // Added to the stored launch time, not to Now, so a first launch drawn 1.5 seconds
            // after Initialize moves to 3.5.
            _nextRocketLaunchTime += 2f;
        }
    }

    private bool HeadingRight => _direction.Current.X > 0f;

    protected override void Initialize()
    {
        _active = true;
        _damaged = false;
        _freeze = null;
        // Survival and campaign take health from different tables, the campaign's also by level;
        // any other mode throws.
        _health = _maxHealth = Game.ModeManager.Mode switch
        {
            GameMode.Survival => Survival.GetSubmarineHealth(Size),
            GameMode.Campaign => Specification.Submarine.GetHealth(Size, Game.LevelManager.CurrentLevel.Level),
            _ => throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null),
        };
        // Half a normal delay, so a draw of 4 seconds schedules the first launch 2 seconds from
        // now.
        _nextRocketLaunchTime = Now + 0.5f * _rocketsSpawnDelay.Random();
        var fromLeft = Transform.LocalPosition.X < 0f;
        var s = fromLeft ? 1f : -1f;
        Transform.LocalScale = new Vector3(s, 1f, 1f);
        Transform.LocalRotation = 0f;
        if (HealthBar != null)
        {
            HealthBar.Transform.LocalScale = new Vector3(s, 1f, 1f);
            HealthBar.Set(_health, _maxHealth);
        }

        var heading = fromLeft ? Vector3.UnitX : -Vector3.UnitX;
        _direction.Set(heading, heading);
        // Drawn once per life; with current and target equal, the cruising speed stays constant.
        var speed = Specification.Submarine.GetSpeed(Size).Random();
        _velocity.Set(speed, speed);
        _rotation.Set(0f, 0f);
        if (_collider != null)
            _collider.Enabled = true;
        Armed = false;
        if (SubmarineImage != null)
            SubmarineImage.Color = PictureColor;
        SetEngineState(true);
    }

    private void Move(float dt) => Transform.LocalPosition += _direction.Current * dt * _velocity.Current;

    private void Reverse()
    {
        // Sunk during the half-second turn: a wreck keeps heading for the bottom.
        if (_damaged)
            return;
        var heading = HeadingRight ? -Vector3.UnitX : Vector3.UnitX;
        _direction.Set(heading, heading);
        Transform.LocalScale = new Vector3(heading.X, 1f, 1f);
    }

    private void SetEngineState(bool active)
    {
        if (active)
        {
            if (Specification.Graphics.GraphicsQuality > GraphicsQuality.Min)
                EngineJet?.Play();
            if (ASEngine != null)
                ASEngine.Volume = GameRandom.Range(0.1f, 0.15f);
            BattleSound.Play(ASEngine, true);
        }
        else
        {
            // Stopping ignores the quality setting, so a jet started before the setting was
            // lowered still ends.
            EngineJet?.Stop();
            EngineBubbles?.Stop();
            BattleSound.Stop(ASEngine);
        }
    }

    private float GetHeightOffset() => Size switch
    {
        SubmarineSize.Small or SubmarineSize.Medium or SubmarineSize.Large => 20f,
        SubmarineSize.Huge => 15f,
        _ => throw new ArgumentOutOfRangeException("Size", Size, null),
    };

    private void ThrowRocket()
    {
        var offset = GetHeightOffset();
        var half = Width * 0.5f - 20f;
        var position = Transform.LocalPosition;
        // Keeps 20 units clear of each end: a width of 200 gives launch points up to 80 from the
        // centre.
        var x = GameRandom.Range(position.X - half, position.X + half);
        var rocket = _rocketFactory!.Instantiate(RocketsRoot).GameObject.GetComponent<Rocket>()!;
        rocket.Submarine = this;
        // The rocket starts above the hull: a small submarine 60 high launches it 30 + 20 = 50
        // above its centre. Owner and position are set before activation, so the rocket has both
        // when it wakes.
        rocket.Transform.LocalPosition = new Vector3(x, position.Y + Height * 0.5f + offset, 0f);
        rocket.GameObject.SetActive(true);
        // The pool may hand back a rocket already listed, and a second entry would count it twice.
        if (!_rockets.Contains(rocket))
            _rockets.Add(rocket);
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.RocketsThrown);
    }

    private void Damaged()
    {
        _active = false;
        _damaged = true;
        if (_collider != null)
            _collider.Enabled = false;
        _direction.Target = -Vector3.UnitY;
        // A frozen submarine stands still although _velocity keeps its cruising speed, so its
        // wreck starts from rest. With a cruising speed of 40 it speeds up from 0 to 20, while a
        // moving one slows from 40 to 20. This must run before _freeze is cleared.
        if (_freeze.HasValue)
            _velocity.Set(0f, _velocity.Current * 0.5f);
        else
            _velocity.Target = _velocity.Current * 0.5f;
        _freeze = null;
        var roll = GameRandom.Range(25f, 35f);
        // The sign follows the heading, so left-going and right-going wrecks tilt as mirror
        // images.
        _rotation.Set(0f, HeadingRight ? -roll : roll);
        if (DischargeParticleSystem is { IsPlaying: true })
            DischargeParticleSystem.Stop();
        Explosion?.Enable();
        if (ASExplosion != null)
            ASExplosion.Volume = GameRandom.Range(0.3f, 0.4f);
        BattleSound.Play(ASExplosion);
        SetEngineState(false);
        Wreck();
        Destroyed?.Invoke();
    }

    /// <summary>The picture fades out (as <see cref="Coroutines.FadeOut"/>, from the pools); then the submarine goes back to its pool.</summary>
    private void Wreck()
    {
        // With nothing to fade, the submarine is released at once, before Destroyed is raised.
        if (SubmarineImage == null)
        {
            EndWreck();
            return;
        }

        _fadeFrom = SubmarineImage.Color;
        // The fade is tracked as a float because one frame's step is usually smaller than one byte
        // level. From about 0.88, at 0.1 per second, it lasts nearly 9 seconds.
        _fadeAlpha = _fadeFrom.A / 255f;
        EachEndOfFrame(_fadeStep ??= FadeStep);
    }

    private bool FadeStep()
    {
        var image = SubmarineImage!;
        if (_fadeAlpha > 0f)
        {
            image.Color = new Color(_fadeFrom.R, _fadeFrom.G, _fadeFrom.B, (byte)MathF.Round(_fadeAlpha * 255f));
            _fadeAlpha = Math.Clamp(_fadeAlpha - Runtime.Time.DeltaTime * 0.1f, 0f, 1f);
            return true;
        }

        // The last step writes exact zero, releases the submarine and returns false to end the
        // per-frame calls.
        image.Color = new Color(_fadeFrom.R, _fadeFrom.G, _fadeFrom.B, (byte)0);
        EndWreck();
        return false;
    }

    private void EndWreck()
    {
        GameObject.SetActive(false);
        Explosion?.Disable();
        Release();
    }

    private void ThrowRewards()
    {
        var position = Transform.LocalPosition;
        var count = Specification.Submarine.GetRewardsCount(Size);
        for (var i = 0; i < count; i++)
            ThrowReward(position, false);
        if (HasLevelReward)
        {
            // Cleared before the throw so that the level's chest is given once; it comes on top of
            // the counted ones.
            HasLevelReward = false;
            ThrowReward(position, true);
        }
    }

    private void ThrowReward(Vector3 position, bool hasLevelReward)
    {
        var reward = _rewardFactory!.Instantiate(RewardsRoot).GameObject.GetComponent<Reward>()!;
        reward.Submarine = this;
        reward.Ship = Ship;
        reward.Transform.LocalPosition = position;
        // All fields are set before SetActive, so the chest is complete when it becomes active.
        reward.LevelReward = hasLevelReward;
        reward.GameObject.SetActive(true);
        if (!_rewards.Contains(reward))
            _rewards.Add(reward);
    }
}
