using Varnholt.Engine.Core;

namespace Varnholt.Game.UI;

/// <summary>Turns its object clockwise at a steady rate of real time.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 240f;

    protected override void Update() =>
        Transform.LocalRotation -= DegreesPerSecond * Runtime.Time.UnscaledDeltaTime;
}
