namespace Tramvora.Engine; internal static class EngineInfo { }
