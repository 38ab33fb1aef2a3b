namespace Varnholt.Engine.Audio;

/// <summary>Volume limits shared by every output: 0 = silent, 1 = full.</summary>
public static class AudioVolume
{
    /// <summary>Clamps to 0..1; NaN is silent.</summary>
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
