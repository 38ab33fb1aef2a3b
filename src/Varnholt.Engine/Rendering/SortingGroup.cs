using Varnholt.Engine.Core;

namespace Varnholt.Engine.Rendering;

/// <summary>Puts every renderer under this object into one drawing layer (a canvas, a dialog).</summary>
public sealed class SortingGroup : Component
{
    public int Order { get; set; }
}
