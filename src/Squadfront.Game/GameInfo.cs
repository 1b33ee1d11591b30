namespace Squadfront.Game; internal static class GameInfo { }
