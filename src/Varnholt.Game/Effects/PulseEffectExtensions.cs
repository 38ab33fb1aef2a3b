using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Effects;

public static class PulseEffectExtensions
{
    /// <summary>Sets the colours of the object's image pulse, if it has one.</summary>
    public static void SetImagePulseEffectColors(this GameObject? gameObject, Color color1, Color color2)
    {
        var effect = gameObject?.GetComponent<ImagePulseEffect>();
        if (effect == null)
            return;
        effect.Color1 = color1;
        effect.Color2 = color2;
    }

    /// <summary>Sets the colours of the image pulse on the component's object, if it has one.</summary>
    public static void SetImagePulseEffectColors(this Component? component, Color color1, Color color2) =>
        component?.GameObject.SetImagePulseEffectColors(color1, color2);
}
