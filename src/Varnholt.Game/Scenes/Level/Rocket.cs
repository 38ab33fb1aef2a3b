/*
 * Drives one pooled rocket from launch to release. Initialize resets it and starts the engine
 * effects and the speed loop, Update moves it while _active is set, and touching the surface calls
 * Surfacing. A hit or a weapon leads to ExplosionSequence, which calls Destroy 5 s later; leaving
 * the screen calls Destroy directly. Each ending clears _active first, so later contacts and
 * timers leave the rocket alone.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// A submarine's rocket: rises through the water, speeds up as it breaks the surface, and hits the ship or
/// flies off the top of the screen.
/// </summary>
public sealed class Rocket : PrefabInstance
{
    private static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    private static readonly int RocketAnimation = Animator.StringToHash("RocketAnimation");

    private readonly Color _damageImageColor = "#A30000A3".ToColor();
    private readonly Color[] _engineJetColors =
        ["#6097BDE4".ToColor(), "#98BCD6E4".ToColor(), "#BC3D3DE4".ToColor(), "#AC918AE4".ToColor()];

    private Animator? _animator;
    private CapsuleCollider? _collider;
    private readonly CurrentTargetValue<float> _speed = new(0f, 0f);
    private float _acceleration;
    private bool _active;
    private Func<bool>? _speedStep;
    /// <summary>
    /// Guards against a second speed loop. It must be cleared wherever the loop is stopped from
    /// outside, or the rocket's next play would never start one.
    /// </summary>
    private bool _speedLoopRunning;
    private Action? _engineLoop;
    private Action? _outOfWater;
    private Action? _flownAway;
    private Action? _destroy;

    public Image? RocketImage { get; set; }

    public IReadOnlyList<Image> DamageImages { get; set; } = Array.Empty<Image>();

    public ParticleSystem? EngineJet { get; set; }

    public ParticleSystem? EngineBubbles { get; set; }

    public RocketExplosion? Explosion { get; set; }

    public AudioSource? ASLaunch { get; set; }

    public AudioSource? ASEngine { get; set; }

    public AudioSource? ASExplosion { get; set; }

    public AudioSource? ASOutrun { get; set; }

    /// <summary>The launcher; set by the submarine before activation.</summary>
    public Submarine? Submarine { get; set; }

    public bool Active => _active;

    public int Damage => Specification.Rocket.GetDamage(LauncherSize);

    public float Speed => _speed.Current;

    private SubmarineSize LauncherSize => Submarine?.Size ?? SubmarineSize.Small;

    /// <summary>Blown up by a weapon or on continue: no hit, a quieter blast.</summary>
    public void Explode()
    {
        _active = false;
        // Set before ExplosionSequence plays the sound; the next Initialize draws the normal
        // volume again.
        if (ASExplosion != null)
            ASExplosion.Volume = GameRandom.Range(0.1f, 0.2f);
        ExplosionSequence();
    }

    /// <summary>
    /// Ends the rocket as Explode does, but at the volume of 0.8 to 1 drawn in Initialize.
    /// </summary>
    public void AcceptShildBomb(ShieldBomb bomb)
    {
        _active = false;
        ExplosionSequence();
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _collider = GetComponent<CapsuleCollider>();
    }

    protected override void Update()
    {
        if (_active)
            Transform.LocalPosition += Vector3.UnitY * Runtime.Time.DeltaTime * _speed.Current;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // An exploded rocket stays switched on for 5 s, and its contacts in that time must not
        // count.
        if (!_active)
            return;
        if (other.Tag == "Ship")
        {
            var ship = other.GetComponentInParent<Ship>();
            if (ship != null && !ship.Damaged)
            {
                // Cleared before the ship is told, so the rocket already counts as spent while the
                // ship reacts. A damaged ship is not hit, and the rocket flies on.
                _active = false;
                ship.AcceptRocket(this);
                ExplosionSequence();
            }

            return;
        }

        switch (other.Name)
        {
            case "ImpulseBomb":
                _active = false;
                ExplosionSequence();
                break;
            case "WaterTop":
                Surfacing();
                break;
            case "AirTop":
                _active = false;
                Destroy();
                break;
        }
    }

    protected override void Initialize()
    {
        _active = true;
        if (_animator != null)
        {
            _animator.SetFloat(AnimationSpeed, GameRandom.Value > 0.5f ? 0.4f : -0.4f);
            _animator.Play(RocketAnimation, GameRandom.Value);
        }

        var size = LauncherSize;
        var target = Specification.Rocket.GetSpeed(size).Random();
        // Starts at a quarter of the target: for a target of 100 it leaves at 25 and, gaining 30
        // per second, gets there after 2.5 s.
        _speed.Set(0.25f * target, target);
        _acceleration = 30f;
        if (_collider != null)
            _collider.Enabled = true;
        // Shows the stripes up to the size's number, so a size numbered 1 shows stripes 0 and 1.
        // The rest are made transparent, not disabled, because SetImagesVisible enables the whole
        // list below.
        for (var i = 0; i < DamageImages.Count; i++)
            DamageImages[i].Color = i <= (int)size ? _damageImageColor : Color.Transparent;
        var s = Specification.Rocket.GetSize(size);
        Transform.LocalScale = new Vector3(s, s, 1f);
        // Back to the underwater colours, since OutOfWater may have changed them in the last play.
        SetJetColors(_engineJetColors[0], _engineJetColors[1]);
        if (ASExplosion != null)
            ASExplosion.Volume = GameRandom.Range(0.8f, 1f);
        if (ASOutrun != null)
            ASOutrun.Volume = GameRandom.Range(0.025f, 0.075f);
        SetImagesVisible(true);
        if (Specification.Graphics.RocketEngineJetEnabled)
            EngineJet?.Play();
        if (Specification.Graphics.RocketEngineBubblesEnabled)
            EngineBubbles?.Play();
        EngineSound();
        RestartSpeedSequence();
    }

    private void SetJetColors(Color min, Color max)
    {
        if (EngineJet == null)
            return;
        EngineJet.StartColorMin = min;
        EngineJet.StartColorMax = max;
    }

    private void SetImagesVisible(bool visible)
    {
        if (RocketImage != null)
            RocketImage.Enabled = visible;
        foreach (var stripe in DamageImages)
            stripe.Enabled = visible;
    }

    // The battle's per-rocket steps run as pooled timed steps (After), their actions kept once per rocket.
    private void EngineSound()
    {
        if (ASLaunch != null)
            ASLaunch.Volume = GameRandom.Range(0.05f, 0.1f);
        BattleSound.Play(ASLaunch);
        After(0.3f, _engineLoop ??= StartEngineLoop);
    }

    private void StartEngineLoop()
    {
        if (ASEngine != null)
            ASEngine.Volume = GameRandom.Range(0.05f, 0.1f);
        BattleSound.Play(ASEngine, true);
    }

    /// <summary>
    /// Moves the speed towards its target now and after every frame's late updates until within 0.1. One pooled loop
    /// serves the rocket: a restart while it runs takes its step at once and leaves the loop to go on.
    /// </summary>
    private void RestartSpeedSequence()
    {
        if (_speedLoopRunning)
        {
            MoveSpeed();
            return;
        }

        _speedLoopRunning = true;
        EachEndOfFrame(_speedStep ??= SpeedStep);
    }

    private bool SpeedStep()
    {
        // The result tells the loop whether to go on. The flag falls as the loop ends, so a later
        // restart begins a new one.
        if (MoveSpeed())
            return true;
        _speedLoopRunning = false;
        return false;
    }

    /// <summary>One step towards the target speed; false when already within 0.1 of it.</summary>
    private bool MoveSpeed()
    {
        if (MathF.Abs(_speed.Current - _speed.Target) <= 0.1f)
            return false;
        _speed.Current = Smoothing.MoveTowards(_speed.Current, _speed.Target, _acceleration * Runtime.Time.DeltaTime);
        return true;
    }

    protected override void OnDisable()
    {
        // Switching off stops the loop with the rocket's other sequences.
        _speedLoopRunning = false;
        base.OnDisable();
    }

    private void Surfacing()
    {
        // Both values are set before the restart, which may take a step at once. From a speed of
        // 100, the climb to 300 at 200 per second lasts 1 s.
        _speed.Target = 300f;
        _acceleration = 200f;
        RestartSpeedSequence();
        EngineBubbles?.Stop();
        BattleSound.Stop(ASEngine);
        BattleSound.Play(ASOutrun);
        // Times count from surfacing: after 1.25 s the collider goes off and the jet changes
        // colour, and at 2 s FlownAway ends a rocket that has not touched AirTop.
        After(1.25f, _outOfWater ??= OutOfWater).Then(0.75f, _flownAway ??= FlownAway);
    }

    private void OutOfWater()
    {
        if (_collider != null)
            _collider.Enabled = false;
        if (_active)
            SetJetColors(_engineJetColors[2], _engineJetColors[3]);
    }

    private void FlownAway()
    {
        // A rocket that exploded in the meantime is left to its own 5 s timer; destroying it here
        // would cut the blast short.
        if (_active)
        {
            _active = false;
            Destroy();
        }
    }

    /// <summary>
    /// Expects the caller to have cleared _active, which is what stops the movement and further
    /// contacts.
    /// </summary>
    private void ExplosionSequence()
    {
        _speed.Target = 0f;
        if (_collider != null)
            _collider.Enabled = false;
        EngineJet?.Stop();
        EngineBubbles?.Stop();
        Explosion?.Enable();
        BattleSound.Play(ASExplosion);
        BattleSound.Stop(ASEngine);
        // Only the images are hidden. Switching the object off now would also stop the step below,
        // and the rocket would never be released.
        SetImagesVisible(false);
        After(5f, _destroy ??= Destroy);
    }

    private void Destroy()
    {
        // Sequences are stopped first so that no pending step reaches the rocket's next play, and
        // Release comes last, when the object is off and its effects are stopped.
        StopAllCoroutines();
        _speedLoopRunning = false;
        GameObject.SetActive(false);
        EngineJet?.Stop();
        Explosion?.Disable();
        Release();
    }
}
