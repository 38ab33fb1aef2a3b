using Varnholt.Engine.Core;

namespace Varnholt.Game.UI;

/// <summary>Hands each new press of the back key (Escape) to <see cref="Dialogs.HandleBackKey"/>.</summary>
public sealed class DialogBackKey : Component
{
    /// <summary>True when the last press was used up by an open dialog.</summary>
    public bool LastPressHandled { get; private set; }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
            LastPressHandled = Dialogs.HandleBackKey();
    }
}
