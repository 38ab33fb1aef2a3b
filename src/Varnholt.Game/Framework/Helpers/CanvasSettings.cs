/*
 * Groups a canvas's scaler settings, starting from a default instance, not null.
 */
namespace Varnholt.Game.Framework.Helpers;

public sealed class CanvasSettings
{
    public CanvasScalerSettings ScalerSettings { get; set; } = new();
}
