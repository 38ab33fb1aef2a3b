/*
 * Selects a tone's signal: Noise draws on a seeded source, the others on oscillator phase.
 */
namespace Varnholt.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
