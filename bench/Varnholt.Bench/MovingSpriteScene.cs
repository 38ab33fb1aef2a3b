/*
 * Builds the sprite scene for the engine frame benchmarks and supplies the game's art to the other
 * benchmarks and probes. Each object takes the start values of its index and a Drift to move it,
 * so it follows the same path as the baseline quad of that index.
 */
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;

namespace Varnholt.Bench;

/// <summary>Fills a runtime's active scene with <see cref="MovingQuads.Count"/> drifting sprites.</summary>
public static class MovingSpriteScene
{
    public const string ArtPath = "Art/Battle/SubmarineSmall.svg";

    public static void Build(EngineRuntime runtime, Sprite sprite)
    {
        // Drift reads these sizes each update as the edges to bounce off.
        runtime.Screen.Width = MovingQuads.ScreenWidth;
        runtime.Screen.Height = MovingQuads.ScreenHeight;
        for (var i = 0; i < MovingQuads.Count; i++)
        {
            var (position, velocity, spin) = MovingQuads.Start(i);
            var target = new GameObject(runtime, "Quad");
            target.Transform.LocalPosition = new Microsoft.Xna.Framework.Vector3(position, 0);
            target.AddComponent<SpriteRenderer>().Sprite = sprite;
            var drift = target.AddComponent<Drift>();
            drift.Velocity = velocity;
            drift.Spin = spin;
        }
    }

    /// <summary>The game's art, read from its embedded resources.</summary>
    public static SpriteLibrary GameArt() =>
        new(new ArtSource(path => typeof(Varnholt.Game.Constants).Assembly.GetManifestResourceStream(path)));
}
