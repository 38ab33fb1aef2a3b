/*
 * Plays the fire at every graphics quality but the smoke and shower only at the highest, while
 * Disable stops all three whatever the quality, so a setting changed in between does not matter.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Fire, smoke and debris of the wrecked ship.</summary>
public sealed class ShipExplosion : Component
{
    public ParticleSystem? Fire { get; set; }

    public ParticleSystem? Smoke { get; set; }

    public ParticleSystem? Shower { get; set; }

    public void Enable()
    {
        Fire?.Play();
        if (Specification.Graphics.GraphicsQuality == GraphicsQuality.Max)
        {
            Smoke?.Play();
            Shower?.Play();
        }
    }

    public void Disable()
    {
        Fire?.Stop();
        Smoke?.Stop();
        Shower?.Stop();
    }
}
