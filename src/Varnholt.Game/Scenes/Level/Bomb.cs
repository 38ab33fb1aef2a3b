using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The ship's depth bomb: sinks and explodes on the first live submarine it touches or on the sea bottom.</summary>
public sealed class Bomb : PrefabInstance
{
    private static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    private static readonly int BombAnimation = Animator.StringToHash("BombAnimation");

    private Animator? _animator;
    private CircleCollider? _collider;
    private CurrentTargetValue<float> _speed = new(0f, 0f);
    private bool _active;
    private bool _launched;

    public Image? BombImage { get; set; }

    public BombBubbles? Bubbles { get; set; }

    public BombExplosion? Explosion { get; set; }

    public AudioSource? ASLaunch { get; set; }

    public AudioSource? ASExplosion { get; set; }

    public AudioSource? ASSink { get; set; }

    /// <summary>
    /// Sinking and able to hit, or dropped and about to be set up on its first frame; false from the
    /// moment it explodes. The ship's bomb limit counts it from the drop on.
    /// </summary>
    public bool Active => _active || _launched;

    public int Damage => Specification.Bomb.GetDamage();

    public float Speed => _speed.Current;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _collider = GetComponent<CircleCollider>();
    }

    protected override void Update()
    {
        if (_active)
            Transform.LocalPosition += -Vector3.UnitY * Runtime.Time.DeltaTime * _speed.Current;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_active)
            return;
        if (other.Name == "WaterBottom")
        {
            if (ASExplosion != null)
                ASExplosion.Volume = GameRandom.Range(0.2f, 0.3f);
            Explode();
            return;
        }

        if (other.Tag == "Submarine")
        {
            var submarine = other.GetComponentInParent<Submarine>();
            if (submarine != null && submarine.Active)
            {
                submarine.AcceptBomb(this);
                Explode();
            }
        }
    }

    /// <summary>Dropped by the ship: counts as active at once, also while a new bomb waits for its first frame.</summary>
    public void Launch()
    {
        if (!_active)
            _launched = true;
    }

    protected override void Initialize()
    {
        _launched = false;
        _active = true;
        if (_collider != null)
            _collider.Enabled = true;
        if (_animator != null)
        {
            var speed = Specification.Bomb.GetAnimationSpeed();
            _animator.SetFloat(AnimationSpeed, GameRandom.Value > 0.5f ? speed : -speed);
            _animator.Play(BombAnimation, GameRandom.Value);
        }

        var sinking = Specification.Bomb.GetSpeed();
        _speed = new CurrentTargetValue<float>(5f * sinking, sinking);
        SetVolume(ASLaunch, 0.7f, 0.8f);
        SetVolume(ASExplosion, 0.6f, 0.7f);
        SetVolume(ASSink, 0.8f, 1f);
        if (Specification.Graphics.BombBubblesEnabled)
            Bubbles?.Enable();
        if (BombImage != null)
            BombImage.Enabled = true;
        BattleSound.Play(ASLaunch);
        BattleSound.Play(ASSink, true);
        StartCoroutine(SpeedSequence(_speed, () => Runtime.Time.DeltaTime));
    }

    private void Explode()
    {
        _active = false;
        if (_collider != null)
            _collider.Enabled = false;
        if (BombImage != null)
            BombImage.Enabled = false;
        Explosion?.Enable();
        BattleSound.Play(ASExplosion);
        BattleSound.Stop(ASSink);
        StartCoroutine(ExplosionTail());
    }

    private IEnumerator ExplosionTail()
    {
        yield return new WaitForSeconds(1f);
        Bubbles?.Disable();
        yield return new WaitForSeconds(5f);
        GameObject.SetActive(false);
        Explosion?.Disable();
        Release();
    }

    internal static void SetVolume(AudioSource? source, float min, float max)
    {
        if (source != null)
            source.Volume = GameRandom.Range(min, max);
    }

    /// <summary>Slows the splash to the sinking speed: 200 units per second each second, stopping within 0.1 of the target.</summary>
    internal static IEnumerator SpeedSequence(CurrentTargetValue<float> speed, Func<float> deltaTime)
    {
        while (MathF.Abs(speed.Current - speed.Target) > 0.1f)
        {
            speed.Current = Smoothing.MoveTowards(speed.Current, speed.Target, 200f * deltaTime());
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
