using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// What the depth bomb and the mega bomb share: a drop that splashes in and slows to the sinking speed with its
/// picture wobbling, bubbles and sounds, and an explosion whose tail hands the bomb back to its pool.
/// </summary>
public abstract class SinkingBomb : PrefabInstance
{
    private static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    private Action? _fadeBubbles;
    private Action? _endExplosion;

    private readonly int _animation;
    private Animator? _animator;
    private readonly CurrentTargetValue<float> _speed = new(0f, 0f);
    private Func<bool>? _slowSplash;

    /// <param name="animation">The name of the picture's wobble state.</param>
    protected SinkingBomb(string animation) => _animation = Animator.StringToHash(animation);

    public Image? BombImage { get; set; }

    public BombBubbles? Bubbles { get; set; }

    public BombExplosion? Explosion { get; set; }

    public AudioSource? ASLaunch { get; set; }

    public AudioSource? ASExplosion { get; set; }

    public AudioSource? ASSink { get; set; }

    public float Speed => _speed.Current;

    /// <summary>Sinking: moves down every frame until it explodes.</summary>
    protected bool Sinking { get; private set; }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (Sinking)
            Transform.LocalPosition += -Vector3.UnitY * Runtime.Time.DeltaTime * _speed.Current;
    }

    /// <summary>
    /// Starts the drop: the wobble at a random phase and direction, a splash of <paramref name="splash"/> times the
    /// sinking speed slowing to it, the launch, explosion and sinking sounds at random volumes, bubbles and picture.
    /// </summary>
    protected void StartSinking(float animationSpeed, float sinkingSpeed, float splash, (float Min, float Max) launchVolume,
        (float Min, float Max) explosionVolume)
    {
        Sinking = true;
        if (_animator != null)
        {
            _animator.SetFloat(AnimationSpeed, GameRandom.Value > 0.5f ? animationSpeed : -animationSpeed);
            _animator.Play(_animation, GameRandom.Value);
        }

        _speed.Current = splash * sinkingSpeed;
        _speed.Target = sinkingSpeed;
        SetVolume(ASLaunch, launchVolume.Min, launchVolume.Max);
        SetVolume(ASExplosion, explosionVolume.Min, explosionVolume.Max);
        SetVolume(ASSink, 0.8f, 1f);
        if (Specification.Graphics.BombBubblesEnabled)
            Bubbles?.Enable();
        if (BombImage != null)
            BombImage.Enabled = true;
    }

    /// <summary>Plays the splash and the sinking sound and starts slowing the splash down.</summary>
    protected void Splash()
    {
        BattleSound.Play(ASLaunch);
        BattleSound.Play(ASSink, true);
        EachEndOfFrame(_slowSplash ??= SlowSplash);
    }

    /// <summary>Stops sinking: the picture gives way to the explosion and its sound.</summary>
    protected void BeginExplosion()
    {
        Sinking = false;
        if (BombImage != null)
            BombImage.Enabled = false;
        Explosion?.Enable();
        BattleSound.Play(ASExplosion);
        BattleSound.Stop(ASSink);
    }

    /// <summary>The bubbles fade after a second, the explosion after five more; then the bomb goes back to its pool.</summary>
    protected IEnumerator ExplosionTail()
    {
        yield return new WaitForSeconds(1f);
        FadeBubbles();
        yield return new WaitForSeconds(5f);
        EndExplosion();
    }

    /// <summary>The explosion's tail as pooled timed steps, for a bomb that starts it on its own.</summary>
    protected void StartExplosionTail() =>
        After(1f, _fadeBubbles ??= FadeBubbles).Then(5f, _endExplosion ??= EndExplosion);

    private void FadeBubbles() => Bubbles?.Disable();

    private void EndExplosion()
    {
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
    /// <summary>One step of <see cref="SpeedSequence"/>, run from the pools at every frame's end; false once slowed.</summary>
    private bool SlowSplash()
    {
        if (MathF.Abs(_speed.Current - _speed.Target) <= 0.1f)
            return false;
        _speed.Current = Smoothing.MoveTowards(_speed.Current, _speed.Target, 200f * Runtime.Time.DeltaTime);
        return true;
    }

    internal static IEnumerator SpeedSequence(CurrentTargetValue<float> speed, Func<float> deltaTime)
    {
        while (MathF.Abs(speed.Current - speed.Target) > 0.1f)
        {
            speed.Current = Smoothing.MoveTowards(speed.Current, speed.Target, 200f * deltaTime());
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
