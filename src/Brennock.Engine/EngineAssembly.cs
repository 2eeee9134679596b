namespace Brennock.Engine; internal static class EngineAssembly { }
