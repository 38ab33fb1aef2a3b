/*
 * Runs one pooled chest from launch to release. Initialize resets it and picks its heading and
 * speed; Update moves it, applies the magnet and keeps it in bounds. Touching the ship starts
 * Pickup, while reaching the surface starts the bobbing and the Disappear timer. Both endings
 * clear _active, so whichever comes first shuts out the other, and both close with Finish, which
 * releases the instance.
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
using Varnholt.Game.Effects.Animation;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// A supply chest released by a sunk submarine: shoots sideways, curves up to the surface, bobs there for a
/// while and vanishes unless the ship collects it first.
/// </summary>
public sealed class Reward : PrefabInstance
{
    public const float VerticalBoundingOffset = 195f;

    /// <summary>The object whose width bounds the chests sideways.</summary>
    public const string UnitsCanvasName = "Units Canvas";

    private static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    private static readonly int[] Animations =
    [
        Animator.StringToHash("BoxAnimation1"), Animator.StringToHash("BoxAnimation2"), Animator.StringToHash("BarrelAnimation"),
    ];

    private static readonly string[] Colors = ["#D0976EE6", "#BF9A7FE6", "#AC7E5FE6", "#E18C54E6", "#C36C1DE6"];

    private const float RotationSpeed = 0.5f;
    private const float MovementDampingSpeed = 100f;

    private Animator? _animator;
    private BoxCollider? _collider;
    private Ship? _ship;
    private MinMaxValue<float> _magnetForce = new(75f, 150f);
    private readonly CurrentTargetValue<Vector3> _direction = new(Vector3.UnitY, Vector3.UnitY);
    private readonly CurrentTargetValue<float> _velocity = new(0f, 0f);
    private float _magnetBound;
    private float _magnetRadius;
    /// <summary>
    /// Half the canvas width, or float.MaxValue if Awake finds none; the sideways clamp then has no
    /// effect.
    /// </summary>
    private float _horizontalBoundingOffset = float.MaxValue;
    private bool _active;
    private bool _afloat;
    private bool _magnetAvailable;
    private ITransition? _bobTransition;
    private Coroutine? _bobbing;

    public Image? BoxImage { get; set; }

    public ParticleSystem? DisappearParticleSystem { get; set; }

    public ParticleSystem? LevelRewardParticleSystem { get; set; }

    public AudioSource? ASDisappear { get; set; }

    public AudioSource? ASPickup { get; set; }

    /// <summary>
    /// Has to be set before Initialize, which reads its size and width. Null counts as a small
    /// submarine of zero width.
    /// </summary>
    public Submarine? Submarine { get; set; }

    public bool LevelReward { get; set; }

    public Ship? Ship { get; set; }

    public bool Active => _active;

    public bool Afloat => _afloat;

    /// <summary>Current speed along the heading.</summary>
    public float Speed => _velocity.Current;

    public Vector3 Heading => _direction.Current;

    public SecureNumber Score => Specification.Reward.GetScore(SubmarineSize);

    private SubmarineSize SubmarineSize => Submarine?.Size ?? SubmarineSize.Small;

    protected override void Awake()
    {
        var canvas = GameObject.Find(UnitsCanvasName);
        var width = canvas?.GetComponent<Canvas>()?.Width ?? canvas?.GetComponent<RectTransform>()?.Size.X;
        if (width.HasValue)
            _horizontalBoundingOffset = width.Value * 0.5f;
        _animator = GetComponent<Animator>();
        _collider = GetComponent<BoxCollider>();
    }

    protected override void Update()
    {
        if (!_active)
            return;
        var dt = Runtime.Time.DeltaTime;
        // A chest afloat no longer follows its heading; only the bobbing and the magnet still move
        // it.
        if (!_afloat)
            Transform.LocalPosition += _direction.Current * dt * _velocity.Current;
        // The launch boost wears off at 100 units per second, while the heading turns from
        // sideways to straight up; together they make the curve.
        _velocity.Current = Smoothing.MoveTowards(_velocity.Current, _velocity.Target, MovementDampingSpeed * dt);
        _direction.Current = Smoothing.RotateTowards(_direction.Current, _direction.Target, RotationSpeed * dt);
        if (_ship != null && !_ship.Damaged && _active && _magnetAvailable)
            Pull(dt);
        var position = Transform.LocalPosition;
        // Clamped after both moves, so the magnet cannot drag the chest out of bounds either. Y
        // has only an upper limit.
        Transform.LocalPosition = new Vector3(
            Math.Clamp(position.X, -_horizontalBoundingOffset, _horizontalBoundingOffset),
            MathF.Min(position.Y, VerticalBoundingOffset),
            position.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_active)
            return;
        if (other.Tag == "Ship")
        {
            var ship = other.GetComponentInParent<Ship>();
            // A damaged ship collects nothing, and the chest carries on as if there had been no
            // contact.
            if (ship != null && !ship.Damaged)
            {
                ship.AcceptReward(this);
                StartCoroutine(Pickup());
            }
        }
        else if (other.Name == "WaterTop" && !_afloat)
        {
            // StartBobbing sets _afloat, which the condition above tests, so touching the surface
            // again starts no second timer.
            StartBobbing();
            StartCoroutine(Disappear());
        }
    }

    protected override void Initialize()
    {
        // The instance is reused, so whatever the last play changed must be set again here: the
        // flags, the collider, and the image's size, place, colour and visibility.
        _active = true;
        _afloat = false;
        // The magnet's values are read at each launch and stay fixed for that play.
        _magnetAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.Magnet);
        _magnetBound = Magnet.GetBound();
        _magnetRadius = Magnet.GetRadius();
        _magnetForce = Magnet.GetForce();
        // The first ship given is kept for later plays; without one, Update skips the magnet.
        if (Ship != null && _ship == null)
            _ship = Ship;
        if (_animator != null)
        {
            // The random sign and starting point keep chests on screen from moving in step.
            _animator.SetFloat(AnimationSpeed, GameRandom.Value > 0.5f ? 0.4f : -0.4f);
            _animator.Play(Animations[GameRandom.Range(0, Animations.Length)], GameRandom.Value);
        }

        var size = SubmarineSize;
        var speed = Specification.Reward.GetSpeed(size).Random();
        var force = Specification.Reward.GetForce(size);
        var x = Transform.LocalPosition.X;
        float k;
        bool right;
        var submarineHalfWidth = (Submarine?.Width ?? 0f) * 0.5f;
        // A level reward, or a chest nearer to the side than half the submarine's width, heads for
        // the centre; others pick a side at random. With a half width of 640, a submarine 120 wide
        // and X = 600, 40 units are left, less than 60, so the chest goes left.
        if (LevelReward)
        {
            k = 3f;
            right = x <= 0f;
        }
        else if (_horizontalBoundingOffset - MathF.Abs(x) < submarineHalfWidth)
        {
            k = force.Random();
            right = x <= 0f;
        }
        else
        {
            k = force.Random();
            right = GameRandom.Value <= 0.5f;
        }

        // Starts at (1 + k) times the final speed: with a speed of 50 and the level reward's k of
        // 3, it leaves at 200 and is down to 50 after 1.5 s.
        _velocity.Set(speed * (1f + k), speed);
        _direction.Set(right ? Vector3.UnitX : -Vector3.UnitX, Vector3.UnitY);
        if (_collider != null)
            _collider.Enabled = true;
        if (BoxImage != null)
        {
            var side = (float)GameRandom.Range(Specification.Reward.GetSize(size).Min, Specification.Reward.GetSize(size).Max);
            BoxImage.RectTransform.SizeDelta = new Vector2(side, side);
            // Undoes the lift that Pickup gave the image in an earlier play.
            BoxImage.Transform.LocalPosition = Vector3.Zero;
            BoxImage.Color = Colors[GameRandom.Range(0, Colors.Length)].ToColor();
            BoxImage.Enabled = true;
        }

        if (ASDisappear != null)
            ASDisappear.Volume = GameRandom.Range(0.4f, 0.5f);
        if (ASPickup != null)
            ASPickup.Volume = GameRandom.Range(0.4f, 0.5f);
        if (LevelReward)
            LevelRewardParticleSystem?.Play();
    }

    /// <summary>
    /// Moves the chest towards the ship, faster the nearer it is: the full force applies up to
    /// _magnetBound and fades to the minimum at _magnetRadius. With a bound of 50, a radius of 150
    /// and a force of 75 to 150, a chest 100 away has t = 0.5 and moves at 112.5 units per second.
    /// The positions are local, so chest and ship must share a parent space.
    /// </summary>
    private void Pull(float dt)
    {
        var chest = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var shipPosition = new Vector2(_ship!.Transform.LocalPosition.X, _ship.Transform.LocalPosition.Y);
        var d = Vector2.Distance(chest, shipPosition);
        // Beyond the radius there is no pull. At almost zero distance there is no direction
        // either, and normalizing a zero vector would put NaN into the position.
        if (d > _magnetRadius || d < 1e-4f)
            return;
        var span = _magnetRadius - _magnetBound;
        // If bound and radius coincide, the division is avoided and the weakest force applies.
        var t = span > 0f ? Math.Clamp((d - _magnetBound) / span, 0f, 1f) : 1f;
        var pull = MathHelper.Lerp(_magnetForce.Max, _magnetForce.Min, t);
        var step = Vector2.Normalize(shipPosition - chest) * dt * pull;
        Transform.LocalPosition += new Vector3(step, 0f);
    }

    private void StartBobbing()
    {
        _afloat = true;
        // The bob's key frames carry no randomness, so one transition serves every play of this chest.
        _bobTransition ??= Transitions.SmoothStep(Vector3.UnitY, Vector3.UnitY, v => Transform.LocalPosition += 0.25f * v)
            .AddKey(KeyFrames.SmoothStep(-Vector3.UnitY, 0.5f));
        // The bob adds to the position instead of setting it, so it can run alongside the magnet's
        // pull. The handle is kept for StopBobbing.
        _bobbing = Storyboard.Play(new PlayOptions(3f, 0f, LoopMode.Loop), StartCoroutine, _bobTransition);
    }

    private void StopBobbing()
    {
        StopCoroutine(_bobbing);
        _bobbing = null;
    }

    private void StopGlow()
    {
        if (LevelRewardParticleSystem is { IsPlaying: true })
            LevelRewardParticleSystem.Stop();
    }

    private IEnumerator Disappear()
    {
        yield return new WaitForSeconds(Specification.Reward.GetAfloatTimeout(SubmarineSize));
        // The ship may have collected the chest during the wait; Pickup then owns the ending.
        if (!_active)
            yield break;
        _active = false;
        if (_collider != null)
            _collider.Enabled = false;
        if (Specification.Graphics.RewardDisappearParticlesEnabled)
            DisappearParticleSystem?.Play();
        BattleSound.Play(ASDisappear);
        StopGlow();
        if (BoxImage != null)
        {
            // Fades by a fixed amount per frame, so the duration follows the frame rate. From an
            // alpha of 230 it loses 5 a frame and stops at 25, after 41 frames.
            while (BoxImage.Color.A / 255f > 0.1f)
            {
                BoxImage.Color = WithOpacity(BoxImage.Color, BoxImage.Color.A / 255f - 0.02f);
                yield return WaitForEndOfFrame.Instance;
            }

            BoxImage.Enabled = false;
        }

        // Finish switches the object off, so the wait gives the particles and the sound time to
        // play out.
        yield return new WaitForSeconds(3f);
        StopBobbing();
        DisappearParticleSystem?.Stop();
        Finish();
    }

    private IEnumerator Pickup()
    {
        // Cleared first, so that neither a further contact nor the waiting Disappear can end the
        // chest a second time.
        _active = false;
        if (_collider != null)
            _collider.Enabled = false;
        StopBobbing();
        BattleSound.Play(ASPickup);
        StopGlow();
        if (BoxImage != null)
        {
            // Loses 6 of 255 a frame, from 230 to 20 in 35 frames, while the image grows by 52.5
            // units and rises by 35.
            while (BoxImage.Color.A / 255f > 0.1f)
            {
                BoxImage.Color = WithOpacity(BoxImage.Color, BoxImage.Color.A / 255f - 0.025f);
                BoxImage.RectTransform.SizeDelta += new Vector2(1.5f, 1.5f);
                BoxImage.Transform.LocalPosition += Vector3.UnitY;
                yield return WaitForEndOfFrame.Instance;
            }
        }

        Finish();
    }

    private void Finish()
    {
        // Stops whatever still runs, such as a Disappear waiting for its timeout, which could
        // otherwise end the chest's next play. Release comes last, once the chest is switched off.
        StopAllCoroutines();
        GameObject.SetActive(false);
        Release();
    }

    private static Color WithOpacity(Color color, float opacity) =>
        new(color.R, color.G, color.B, (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f));
}
