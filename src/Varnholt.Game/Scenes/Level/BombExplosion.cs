/*
 * Starts and stops the four particle systems of a bomb blast together. Enable plays each one only
 * if its own graphics switch is on, while Disable stops all four whatever the switches say, so an
 * effect switched off mid-blast is still stopped.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The particle effects of a bomb's explosion.</summary>
public sealed class BombExplosion : Component
{
    public ParticleSystem? Bubble { get; set; }

    public ParticleSystem? Fire { get; set; }

    public ParticleSystem? Smoke { get; set; }

    public ParticleSystem? Shower { get; set; }

    public void Enable()
    {
        if (Specification.Graphics.BombExplosionBubblesEnabled)
            Bubble?.Play();
        if (Specification.Graphics.BombExplosionFireEnabled)
            Fire?.Play();
        if (Specification.Graphics.BombExplosionSmokeEnabled)
            Smoke?.Play();
        if (Specification.Graphics.BombExplosionShowerEnabled)
            Shower?.Play();
    }

    public void Disable()
    {
        Bubble?.Stop();
        Fire?.Stop();
        Smoke?.Stop();
        Shower?.Stop();
    }
}
