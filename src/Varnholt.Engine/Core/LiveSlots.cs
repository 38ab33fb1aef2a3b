using System.Runtime.CompilerServices;

namespace Varnholt.Engine.Core;

/// <summary>A component's place in each of the runtime's live lists, plus one; 0 when it is not in that list.</summary>
[InlineArray(4)]
internal struct LiveSlots
{
    private int _first;
}
