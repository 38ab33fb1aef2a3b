using Varnholt.Game.AppServices;

namespace Varnholt.Game;

public static partial class Game
{
    private static IdProvider? _idProvider;

    /// <summary>The installation's identifiers, made from the platform's device identifier when first used.</summary>
    public static IdProvider IdProvider
    {
        get => _idProvider ??= new IdProvider(Native.Platform.Current.DeviceId);
        set => _idProvider = value;
    }
}
