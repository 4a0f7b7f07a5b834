namespace Tramvora.Game; internal static class GameInfo { }
