namespace Flagrun.Tools.Levels;

/// <summary>Tile ids shared by every world, castle and bonus-room tileset (the same id is the same kind of tile in each).</summary>
public static class Tiles
{
    public const int TopLeft = 0, Top = 1, TopRight = 2, TopSingle = 3;
    public const int FillLeft = 4, Fill = 5, FillRight = 6, FillSingle = 7;
    public const int FillPattern = 11, Bricks = 12, SolidBlock = 13, Plank = 15;
    public const int PipeMouthLeft = 20, PipeMouthRight = 21, PipeBodyLeft = 22, PipeBodyRight = 23;
    public const int CloudLeft = 28, CloudMiddle = 29, CloudRight = 30, CloudSingle = 31;
    public const int WaterSurface = 32, DeepWater = 36, LavaSurface = 37, DeepLava = 41;
    public const int SmallA = 42, SmallB = 43, TallBottom = 44, TallTop = 45, BushLeft = 46, BushRight = 47;
    public const int Fence = 48, Sign = 49, Spikes = 50, BackWall = 51, CrackedBricks = 52;

    public const int Count = 53;
}
