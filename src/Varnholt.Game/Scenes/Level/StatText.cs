using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>A development statistics line of the battle.</summary>
public abstract class StatText : Component
{
    public Text? Text { get; set; }

    public void Set(string text)
    {
        if (Text != null)
            Text.Value = text;
    }
}
