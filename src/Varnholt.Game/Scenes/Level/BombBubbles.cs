/*
 * Starts and stops the particle system on its own object; before Awake has found one, both calls
 * do nothing.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The bubble trail of a sinking bomb.</summary>
public sealed class BombBubbles : Component
{
    private ParticleSystem? _particles;

    public void Enable() => _particles?.Play();

    public void Disable() => _particles?.Stop();

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();
}
