using Varnholt.Engine.Core;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// A component that draws. Renderers draw in hierarchy order (parents before children, earlier
/// siblings first) within their <see cref="SortingLayer"/>; higher layers draw on top.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingLayer;

    /// <summary>Layer of this renderer; a <see cref="SortingGroup"/> above it in the hierarchy decides when set.</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set
        {
            if (_sortingLayer == value)
                return;
            _sortingLayer = value;
            GameObject?.Runtime.StructureChanged();
        }
    }

    public abstract void Draw(IDrawContext context);
}
