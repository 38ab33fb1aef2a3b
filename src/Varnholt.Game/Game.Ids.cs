using Varnholt.Game.AppServices;

namespace Varnholt.Game;

public static partial class Game
{
    /// <summary>The installation's identifiers, made from the platform's device identifier when first used.</summary>
    public static IdProvider IdProvider
    {
        get => Context.IdProvider ??= new IdProvider(Native.Platform.Current.DeviceId);
        set => Context.IdProvider = value;
    }
}
