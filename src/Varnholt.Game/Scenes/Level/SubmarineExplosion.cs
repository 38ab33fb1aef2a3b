/*
 * Plays more effects as graphics quality rises: fire at every level, smoke above the lowest,
 * shower and bubbles only at the highest. Disable stops all four whatever the quality, and
 * Submarine calls it once the wreck has faded.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Fire, smoke, debris and bubbles of a sunk submarine.</summary>
public sealed class SubmarineExplosion : Component
{
    public ParticleSystem? Fire { get; set; }

    public ParticleSystem? Smoke { get; set; }

    public ParticleSystem? Shower { get; set; }

    public ParticleSystem? Bubbles { get; set; }

    public void Enable()
    {
        Fire?.Play();
        if (Specification.Graphics.GraphicsQuality > GraphicsQuality.Min)
            Smoke?.Play();
        if (Specification.Graphics.GraphicsQuality == GraphicsQuality.Max)
        {
            Shower?.Play();
            Bubbles?.Play();
        }
    }

    public void Disable()
    {
        Fire?.Stop();
        Smoke?.Stop();
        Shower?.Stop();
        Bubbles?.Stop();
    }
}
