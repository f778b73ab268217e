namespace Flagrun.Tools.Levels;

/// <summary>
/// Lays out one level from its number and seed: a main course of pieces chosen by the world's terrain and
/// the level's difficulty, enemies and coins along it, a checkpoint, the finish (or a boss arena) and a bonus
/// room right of the part the camera shows. Every jump on the way to the flag stays within the measured reach.
/// </summary>
public sealed partial class CourseGenerator
{
    private const int StartRun = 12;
    private const int FinishRun = 20;
    private const int RoomWidth = 34;
    // The arena's floor between the way in and the end wall: narrower than the view (27.6 tiles), so once the
    // camera stops at the wall the whole fight is on screen and the boss cannot walk off behind the view's edge.
    private const int ArenaWidth = 25;
    private const int ArenaDrop = 4;

    /// <summary>Walkers head left as soon as they are on screen: none starts within reach of the player's first steps.</summary>
    private const int FirstEnemyX = 26;

    private readonly int _level;
    private readonly WorldTheme _theme;
    private readonly PlayerReach _reach;
    private readonly Random _rng;
    private readonly float _difficulty;
    private readonly int _boss;
    private readonly string? _focus;
    private readonly string _room;
    private LevelCanvas _c = null!;
    private int _x;
    private int _floor = LevelCanvas.GroundRow;

    public CourseGenerator(int level, PlayerReach reach, int seed)
    {
        _level = level;
        _theme = WorldTable.ThemeOf(level);
        _reach = reach;
        _rng = new Random(seed);
        _difficulty = WorldTable.DifficultyOf(level);
        _boss = WorldTable.BossOf(level);
        _focus = LessonOf(level);
        _room = RoomFor(level);
    }

    public WorldTheme Theme => _theme;
    public int Boss => _boss;

    /// <summary>The bonus-room kind of a level: the world's kinds in turn, so each world shows all of its own.</summary>
    private string RoomFor(int level)
    {
        var kinds = _theme.BonusRooms;
        return kinds[(level + _rng.Next(2)) % kinds.Count];
    }

    /// <summary>The first levels after the hand-made ones teach one idea each.</summary>
    private static string? LessonOf(int level) => level switch
    {
        4 => "pits",
        5 => "steps",
        6 => "blocks",
        7 => "platforms",
        8 => "spikes",
        9 => "ledges",
        _ => null,
    };

    public LevelCanvas Generate()
    {
        var length = _theme.MinLength + _rng.Next(_theme.MaxLength - _theme.MinLength + 1);
        if (_boss > 0) length = Math.Max(100, length - 40);
        var hasRoom = _boss == 0 || _rng.Next(2) == 0;
        var roomWidth = hasRoom ? RoomWidth + (_room == "cloud" ? 6 : 0) : 0;
        _c = new LevelCanvas(length + 80 + ArenaWidth + roomWidth);

        Flat(StartRun, enemies: false);
        var checkpointAt = length / 2;
        var roomEntry = hasRoom ? length / 4 + _rng.Next(length / 8) : -1;
        var roomReturn = hasRoom ? length * 5 / 8 + _rng.Next(length / 8) : -1;
        var checkpointPlaced = false;
        var entryPlaced = !hasRoom;
        var returnPlaced = !hasRoom;
        while (_x < length - 8)
        {
            if (!entryPlaced && _x >= roomEntry) { RoomEntry(); entryPlaced = true; continue; }
            if (!checkpointPlaced && _x >= checkpointAt) { Checkpoint(); checkpointPlaced = true; continue; }
            if (entryPlaced && !returnPlaced && _x >= roomReturn) { RoomReturn(); returnPlaced = true; continue; }
            NextPiece();
        }
        // Back to the base ground before the finish.
        StepTo(LevelCanvas.GroundRow);
        if (!returnPlaced) RoomReturn();
        PopulateEnemies(length);
        int mainWidth;
        if (_boss > 0) mainWidth = Arena();
        else
        {
            mainWidth = _x + FinishRun + 4;
            Finish(mainWidth);
        }
        _c = _c.Cropped(mainWidth + roomWidth);
        if (hasRoom) new BonusRoomBuilder(_c, _rng, _room, _difficulty, _level).Build(mainWidth);
        new TilePainter(_c, _theme, _rng).Paint(mainWidth);
        return _c;
    }

    private int Pick(int low, int high) => low + _rng.Next(high - low + 1);
    private bool Chance(float p) => _rng.NextDouble() < p;
    private T OneOf<T>(IReadOnlyList<T> items) => items[_rng.Next(items.Count)];
}
