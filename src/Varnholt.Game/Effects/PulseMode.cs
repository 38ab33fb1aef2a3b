namespace Varnholt.Game.Effects;

/// <summary>How a pulse eases between its colours.</summary>
public enum PulseMode
{
    /// <summary>Linear.</summary>
    A = 0,

    /// <summary>Square root: fast start, slow finish.</summary>
    B = 1,

    /// <summary>Square: slow start, fast finish.</summary>
    C = 2,
}
