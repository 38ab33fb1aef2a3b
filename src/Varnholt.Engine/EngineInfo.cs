namespace Varnholt.Engine; internal static class EngineInfo { }
