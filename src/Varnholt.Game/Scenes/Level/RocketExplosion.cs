/*
 * Plays and stops the particle systems of a rocket's blast: Rocket calls Enable when it explodes
 * and Disable just before its release. Enable asks the graphics settings about each system,
 * whereas Disable stops them regardless, so a setting changed during the blast leaves none
 * running.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Fire, smoke and debris of an exploding rocket.</summary>
public sealed class RocketExplosion : Component
{
    public ParticleSystem? Fire { get; set; }

    public ParticleSystem? Smoke { get; set; }

    public ParticleSystem? Shower { get; set; }

    public void Enable()
    {
        if (Specification.Graphics.RocketExplosionFireEnabled)
            Fire?.Play();
        if (Specification.Graphics.RocketExplosionSmokeEnabled)
            Smoke?.Play();
        if (Specification.Graphics.RocketExplosionShowerEnabled)
            Shower?.Play();
    }

    public void Disable()
    {
        Fire?.Stop();
        Smoke?.Stop();
        Shower?.Stop();
    }
}
