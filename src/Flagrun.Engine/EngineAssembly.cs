namespace Flagrun.Engine; internal static class EngineAssembly { }
