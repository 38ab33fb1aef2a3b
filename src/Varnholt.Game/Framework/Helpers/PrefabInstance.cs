using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Base of every pooled object: in use or released, and whether it has been handed out again.</summary>
public class PrefabInstance : Component
{
    public bool IsActive { get; set; }

    /// <summary>Handed out again after a release; the object re-initialises itself when activated.</summary>
    public bool IsRecycled { get; set; }

    /// <summary>Marks the object free; it stays in its pool.</summary>
    public void Release() => IsActive = false;
}
