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

/// <summary>
/// The mega bomb: sinks until the player detonates it (once armed) or it reaches the bottom, then blasts every
/// submarine and rocket within a growing circle.
/// </summary>
public sealed class MegaBomb : PrefabInstance
{
    public const string MegaBombTag = "MegaBomb";
    public const float BlastRadius = 210f;

    private static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    private static readonly int BombAnimation = Animator.StringToHash("MegaBombAnimation");

    private Animator? _animator;
    private CurrentTargetValue<float> _speed = new(0f, 0f);
    private bool _active;
    private bool _armed;

    public Image? BombImage { get; set; }

    public BombBubbles? Bubbles { get; set; }

    public BombExplosion? Explosion { get; set; }

    public MegaBombCollider? BombCollider { get; set; }

    public AudioSource? ASLaunch { get; set; }

    public AudioSource? ASExplosion { get; set; }

    public AudioSource? ASSink { get; set; }

    public bool Active => _active;

    /// <summary>Deep enough to be detonated by the player.</summary>
    public bool Armed => _armed;

    public int Damage => Specification.MegaBomb.GetDamage();

    /// <summary>The first mega bomb in the scene that is still sinking; none when there is no such bomb.</summary>
    public static MegaBomb? FindActiveInstance()
    {
        foreach (var candidate in GameObject.FindGameObjectsWithTag(MegaBombTag))
        {
            if (candidate.GetComponent<MegaBomb>() is { Active: true } bomb)
                return bomb;
        }

        return null;
    }

    public void Explode()
    {
        if (!_active)
            return;
        StartCoroutine(Blast());
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (!_active)
            return;
        Transform.LocalPosition += -Vector3.UnitY * Runtime.Time.DeltaTime * _speed.Current;
        _armed = Transform.LocalPosition.Y < -10f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_active && other.Name == "WaterBottom" && other.GameObject != BombCollider?.GameObject)
            StartCoroutine(Blast());
    }

    protected override void Initialize()
    {
        _active = true;
        _armed = false;
        if (_animator != null)
        {
            var speed = Specification.MegaBomb.GetAnimationSpeed();
            _animator.SetFloat(AnimationSpeed, GameRandom.Value > 0.5f ? speed : -speed);
            _animator.Play(BombAnimation, GameRandom.Value);
        }

        var sinking = Specification.MegaBomb.GetSpeed();
        _speed = new CurrentTargetValue<float>(4f * sinking, sinking);
        Bomb.SetVolume(ASLaunch, 0.3f, 0.4f);
        Bomb.SetVolume(ASExplosion, 0.8f, 0.9f);
        Bomb.SetVolume(ASSink, 0.8f, 1f);
        if (Specification.Graphics.BombBubblesEnabled)
            Bubbles?.Enable();
        if (BombImage != null)
            BombImage.Enabled = true;
        SetBlast(1f, false);
        BattleSound.Play(ASLaunch);
        BattleSound.Play(ASSink, true);
        StartCoroutine(Bomb.SpeedSequence(_speed, () => Runtime.Time.DeltaTime));
    }

    private void SetBlast(float radius, bool enabled)
    {
        var collider = BombCollider?.Collider;
        if (collider == null)
            return;
        collider.Radius = radius;
        collider.Enabled = enabled;
    }

    private IEnumerator Blast()
    {
        _active = false;
        if (BombImage != null)
            BombImage.Enabled = false;
        Explosion?.Enable();
        GetComponentInParent<ScreenShake>()?.Shake(9f);
        BattleSound.Play(ASExplosion);
        BattleSound.Stop(ASSink);
        SetBlast(1f, true);
        var collider = BombCollider?.Collider;
        while (collider != null && collider.Radius < BlastRadius)
        {
            collider.Radius += 300f * Runtime.Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }

        SetBlast(1f, false);
        yield return new WaitForSeconds(1f);
        Bubbles?.Disable();
        yield return new WaitForSeconds(5f);
        GameObject.SetActive(false);
        Explosion?.Disable();
        Release();
    }
}
