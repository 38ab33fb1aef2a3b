using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>Where a raster sits: a page of a <see cref="SpriteAtlas"/> and the pixels of it, y down.</summary>
public readonly record struct AtlasRegion(int Page, Rectangle Source);
