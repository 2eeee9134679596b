namespace Brennock.Game; internal static class GameAssembly { }
