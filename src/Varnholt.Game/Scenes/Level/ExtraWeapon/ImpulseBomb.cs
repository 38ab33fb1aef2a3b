using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>
/// The impulse bomb: a pulse around the ship that lasts 0.1 s of game time. Rockets react to a collider on an
/// object named "ImpulseBomb" by exploding; the pulse leaves a blue ring where the ship stood.
/// </summary>
public sealed class ImpulseBomb : ExtraWeaponEffect
{
    /// <summary>The pulse object's name, which rockets recognise.</summary>
    public const string ObjectName = "ImpulseBomb";

    private const float PulseTime = 0.1f;

    private static readonly WaitForSeconds PulseWait = new(PulseTime);

    private IPrefabFactory? _impulseBombExplosionFactory;
    private CircleCollider? _collider;
    private float _radius;
    private bool _available;

    public Canvas? Canvas { get; set; }

    public ParticleSystem? TrailsParticleSystem { get; set; }

    public AudioSource? ASSound { get; set; }

    public float Radius => _radius;

    /// <summary>The pulse's collider is live.</summary>
    public bool Pulsing => _collider is { Enabled: true, Radius: > 0f };

    public void OnImpulseBombButtonClick()
    {
        if (!_available)
            return;
        Buttons?.ExtraWeaponImpulseBomb?.Activate();
        StartCoroutine(Pulse());
        BattleSound.Play(ASSound);
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.UsedImpulseBombs);
    }

    protected override void Awake() => _collider = GetComponent<CircleCollider>();

    protected override void Start()
    {
        if (_collider != null)
        {
            _collider.Radius = 0f;
            _collider.Enabled = false;
        }

        _impulseBombExplosionFactory = PrefabFactories.Instance?.ImpulseBombExplosion;
        _radius = Specification.ExtraWeapon.GetValue(ExtraWeaponId.ImpulseBomb);
        _available = Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.ImpulseBomb);
        if (ASSound != null)
            ASSound.Volume = 0.5f;
    }

    protected override void Stopped()
    {
        // A pulse cut short by the scene's end must not leave its circle live.
        if (_collider != null)
        {
            _collider.Radius = 0f;
            _collider.Enabled = false;
        }
    }

    private IEnumerator Pulse()
    {
        TrailsParticleSystem?.Emit(50);
        if (_collider != null)
        {
            _collider.Radius = _radius;
            _collider.Enabled = true;
        }

        yield return PulseWait;
        if (_collider != null)
        {
            _collider.Radius = 0f;
            _collider.Enabled = false;
        }

        var parent = Transform.Parent;
        if (_impulseBombExplosionFactory == null || Canvas == null || parent == null)
            yield break;
        var ring = _impulseBombExplosionFactory.Instantiate(Canvas.Transform);
        ring.Transform.LocalPosition = parent.LocalPosition + Transform.LocalPosition;
        ring.GameObject.SetActive(true);
    }

    protected override void Attach(Buttons buttons) => buttons.ImpulseBombButtonClick += OnImpulseBombButtonClick;

    protected override void Detach(Buttons buttons) => buttons.ImpulseBombButtonClick -= OnImpulseBombButtonClick;
}
