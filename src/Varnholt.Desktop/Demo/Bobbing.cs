using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Desktop.Demo;

/// <summary>Rocks its object on the waves: a slow rise and fall with a small tilt.</summary>
internal sealed class Bobbing : Component
{
    public float Height { get; set; } = 4f;

    public float Tilt { get; set; } = 3f;

    public float Period { get; set; } = 3.2f;

    protected override void Update()
    {
        var phase = (float)(Runtime.Time.GameTime / Period * MathHelper.TwoPi);
        Transform.LocalPosition = new Vector3(0, MathF.Sin(phase) * Height, 0);
        Transform.LocalRotation = MathF.Sin(phase + 0.8f) * Tilt;
    }
}
