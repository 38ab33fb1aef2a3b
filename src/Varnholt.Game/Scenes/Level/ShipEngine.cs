/*
 * Adjusts the particle system on the same object to the ship's movement. Awake reads the system's
 * live values, Start sets the opening ones, and Move then picks the minimum or maximum of force,
 * rate and lifetime. Those three go through setters that share one pattern: do nothing without a
 * particle system or when the value is already current, otherwise store it and write it through.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The ship's exhaust: stronger and longer while the ship moves, blown against its heading.</summary>
public sealed class ShipEngine : Component
{
    private ParticleSystem? _particles;
    private MinMaxCurrentValue<float> _emissionRate = new(10f, 50f, 10f);
    private MinMaxCurrentValue<float> _force = new(2f, 4f, 0f);
    private MinMaxCurrentValue<float> _lifetime = new(0.4f, 0.7f, 0.4f);
    /// <summary>
    /// Null until the first Move, so that the first call is applied even when it asks for None.
    /// </summary>
    private ShipMovement? _movement;

    public ParticleSystem? Particles => _particles;

    public void Move(ShipMovement movement)
    {
        if (_movement == movement)
            return;
        _movement = movement;
        switch (movement)
        {
            case ShipMovement.Right:
            case ShipMovement.Left:
                // The force opposes the heading: Right gives -4, Left gives 4, and the default
                // case a weaker -2.
                SetForce(movement == ShipMovement.Right ? -_force.Max : _force.Max);
                SetEmissionRate(_emissionRate.Max);
                SetLifetime(_lifetime.Max);
                break;
            default:
                SetEmissionRate(_emissionRate.Min);
                SetForce(-_force.Min);
                SetLifetime(_lifetime.Min);
                break;
        }
    }

    public void Enable()
    {
        if (_particles is { IsPlaying: false })
            _particles.Play();
    }

    public void Disable() => _particles?.Stop();

    protected override void Awake()
    {
        _particles = GetComponent<ParticleSystem>();
        if (_particles == null)
            return;
        // Current has to start at the system's real value, because the setters compare against it
        // and would otherwise skip a needed write.
        _emissionRate = new MinMaxCurrentValue<float>(10f, 50f, _particles.EmissionRate);
        _force = new MinMaxCurrentValue<float>(2f, 4f, _particles.Force.X);
        _lifetime = new MinMaxCurrentValue<float>(0.4f, 0.7f, (_particles.StartLifetimeMin + _particles.StartLifetimeMax) * 0.5f);
    }

    protected override void Start()
    {
        SetForce(-_force.Max);
        SetEmissionRate(_emissionRate.Min);
        SetLifetime(_lifetime.Min);
    }

    private void SetForce(float value)
    {
        if (_particles == null || MathHelper.Distance(_force.Current, value) < 1e-5f)
            return;
        _force.Current = value;
        _particles.Force = new Vector2(value, _particles.Force.Y);
    }

    private void SetEmissionRate(float value)
    {
        if (_particles == null || MathHelper.Distance(_emissionRate.Current, value) < 1e-5f)
            return;
        _emissionRate.Current = value;
        _particles.EmissionRate = value;
    }

    private void SetLifetime(float value)
    {
        if (_particles == null || MathHelper.Distance(_lifetime.Current, value) < 1e-5f)
            return;
        _lifetime.Current = value;
        // The range reaches 0.1 to either side: 0.7 becomes 0.6 to 0.8, whose midpoint is the
        // value Awake would read back.
        _particles.StartLifetimeMin = value - 0.1f;
        _particles.StartLifetimeMax = value + 0.1f;
    }
}
