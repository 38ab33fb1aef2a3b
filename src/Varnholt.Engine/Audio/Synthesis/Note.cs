namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>A note of a sequence: start and length in beats, MIDI key, velocity 0..1.</summary>
public readonly record struct Note(double Beat, double Beats, int Key, float Velocity = 1f);
