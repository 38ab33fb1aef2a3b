using Microsoft.Xna.Framework;

namespace Varnholt.Game.Scenes.Level.Fishes;

/// <summary>Where a bomb went off, for a school that scatters from it.</summary>
public sealed class BombExplosionInfo
{
    public Vector3 Position { get; set; }
}
