using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Bubbles rising from a random place on the sea bottom, only where the graphics quality allows them.</summary>
public sealed class BackgroundBubbles : Component
{
    public Canvas? Canvas { get; set; }

    public SceneryRandom Random { get; set; } = new();

    protected override void Start()
    {
        if (!Specification.Graphics.BackgroundBubblesEnabled)
            return;
        var half = (Canvas?.Width ?? Canvas.DefaultReferenceResolution.X) / 2f - 100f;
        Transform.LocalPosition = new Vector3(Random.Range(-half, half), -370f, 0f);
        GetComponent<ParticleSystem>()?.Play();
    }
}
