using Varnholt.Engine.Core;

namespace Varnholt.Engine.Rendering;

/// <summary>Puts every renderer under this object into one drawing layer (a canvas, a dialog).</summary>
public sealed class SortingGroup : Component
{
    private int _order;

    public int Order
    {
        get => _order;
        set
        {
            if (_order == value)
                return;
            _order = value;
            GameObject?.Runtime.StructureChanged();
        }
    }
}
