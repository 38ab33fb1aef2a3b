using Varnholt.Engine.Core;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// A component that draws. Renderers draw in hierarchy order (parents before children, earlier
/// siblings first) within their <see cref="SortingLayer"/>; higher layers draw on top.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Layer of this renderer; a <see cref="SortingGroup"/> above it in the hierarchy decides when set.</summary>
    public int SortingLayer { get; set; }

    public abstract void Draw(IDrawContext context);
}
