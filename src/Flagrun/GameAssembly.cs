namespace Flagrun; internal static class GameAssembly { }
