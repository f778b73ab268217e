namespace Flagrun.Tools.Levels;

public sealed partial class CourseGenerator
{
    /// <summary>Where the bonus room's marker stands: the first column right of the main course.</summary>
    public int RoomStart { get; private set; } = -1;

    /// <summary>The way into the bonus room: a pipe to squat into, or for the cloud room a balloon block.</summary>
    private void RoomEntry()
    {
        Run(3);
        if (_room == "cloud")
        {
            var from = _x;
            Run(6);
            _c.Add("bonus_blocks", from + 2, _floor - 4, "baloon");
            _c.Add("destroyable_blocks", from + 1, _floor - 4, _theme.BrickStyle.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _c.Add("destroyable_blocks", from + 3, _floor - 4, _theme.BrickStyle.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var at = _x;
        Run(2);
        PipeAt(at, _floor, 3);
        _c.Add("hidden_bonus_level", at + 1, _floor - 3, "enter");
        Run(4);
    }

    /// <summary>Where the player comes back from the room: out of a short pipe, or down from the clouds.</summary>
    private void RoomReturn()
    {
        Run(3);
        if (_room == "cloud")
        {
            _c.Add("hidden_bonus_level", _x + 1, _floor - 3, "clouds_finish");
            Run(5);
            return;
        }
        var at = _x;
        Run(2);
        PipeAt(at, _floor, 2);
        _c.Add("hidden_bonus_level", at + 1, _floor - 2.5f, "spawn");
        Run(4);
    }

    /// <summary>Flat base ground up to the pole and past the castle door, then the end of the main course.</summary>
    private void Finish(int mainWidth)
    {
        StepTo(LevelCanvas.GroundRow);
        CoinLine(_x + 1, _floor - 3, 3);
        Run(4);
        _c.Add("finish", _x, 4);
        while (_x < mainWidth) Ground();
    }

    /// <summary>A walled arena on base ground where the boss waits; the level ends when it falls.</summary>
    private const int SwooperRow = 10;

    /// <summary>Lays the arena and returns the main course's width (the end wall is its last column).</summary>
    private int Arena()
    {
        // The arena lies a drop below the way in, so a walking boss cannot wander out of it.
        StepTo(LevelCanvas.GroundRow - ArenaDrop);
        Run(3);
        _floor = LevelCanvas.GroundRow;
        var from = _x;
        var mainWidth = from + ArenaWidth + 1;
        while (_x < mainWidth) Ground();
        var wall = mainWidth - 1;
        _c.Solid(wall, 0, 1, LevelCanvas.GroundRow);
        for (var y = 0; y < LevelCanvas.GroundRow; y++) _c.Tile(_c.Main, wall, y, LevelCanvas.MainFirstId + Tiles.Bricks);
        var detail = _boss.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The swooping boss rests within a jump of the floor at both ends of its dive, which runs under the arena.
        if (_boss == 6) _c.Add("enemies", wall - 3, SwooperRow, "skeleton", detail);
        else _c.Add("enemies", from + ArenaWidth * 2 / 3, LevelCanvas.GroundRow - 1, "skeleton", detail);
        // Turn markers keep the boss in its arena; the player walks through them.
        _c.Add("enemies_obstacles", from, LevelCanvas.GroundRow - 1);
        _c.Add("enemies_obstacles", from, LevelCanvas.GroundRow - 2);
        _c.Add("coins", from + 3, 11);
        _c.Add("coins", from + 4, 11);
        _c.Add("bonus_blocks", from + 5, 11, "mush");
        _c.Add("bonus_blocks", from + 8, 11, "mush");
        return mainWidth;
    }
}
