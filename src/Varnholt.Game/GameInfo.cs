namespace Varnholt.Game; internal static class GameInfo { }
