/*
 * Builds the main course from left to right, one stretch of terrain at a time. Generate calls
 * NextPiece in a loop; Weights rates the candidates, Choose draws one, and the matching method
 * lays it. The pieces share _x, the next column to lay, and _floor, the ground's top row, where a
 * smaller number is higher up. Ground writes that row into the canvas and moves _x on, so a piece
 * starts where the last one stopped and at the height it left. Draws come from the one seeded
 * _rng, so adding or reordering a draw changes the rest of a level for the same seed.
 */
namespace Flagrun.Tools.Levels;

public sealed partial class CourseGenerator
{
    private enum Piece { Flat, Pit, Steps, Plateau, Pillar, Pipe, BlockRow, Ledge, Spikes, Trampoline, Crumble, Platform, Hazard, Hills }

    /// <summary>
    /// Generate repeats this until _x nears the wanted length, so a piece has to move _x forward or
    /// that loop would not end.
    /// </summary>
    private void NextPiece()
    {
        var piece = Choose();
        switch (piece)
        {
            case Piece.Flat: Flat(Pick(4, 8), enemies: true); break;
            case Piece.Pit: Pit(); break;
            case Piece.Steps: Steps(); break;
            case Piece.Plateau: Plateau(); break;
            case Piece.Pillar: Pillar(); break;
            case Piece.Pipe: Pipe(); break;
            case Piece.BlockRow: BlockRow(); break;
            case Piece.Ledge: Ledge(); break;
            case Piece.Spikes: Spikes(); break;
            case Piece.Trampoline: Trampoline(); break;
            case Piece.Crumble: Crumble(); break;
            case Piece.Platform: Platform(OneOf(_theme.Platforms)); break;
            case Piece.Hazard: Hazard(OneOf(_theme.Hazards)); break;
            case Piece.Hills: Hills(); break;
        }
    }

    /// <summary>
    /// Draws in proportion to weight: the roll falls in [0, total) and each weight is taken off
    /// until it drops below zero. With a lesson's weights 3, 4 and 0.7, a roll of 3.5 leaves 0.5
    /// after Flat and -3.5 after the taught piece, which wins. A weight of 0 cannot win, because
    /// the roll is still at least 0 there.
    /// </summary>
    private Piece Choose()
    {
        var weights = Weights();
        var total = weights.Sum(w => w.Weight);
        var roll = _rng.NextDouble() * total;
        foreach (var (piece, weight) in weights)
        {
            roll -= weight;
            if (roll < 0) return piece;
        }
        // Reached only if rounding in the float sum leaves a sliver of the roll after the last
        // weight.
        return Piece.Flat;
    }

    /// <summary>
    /// A piece may be listed more than once, and its weights then add up: in the "blocks" lesson
    /// BlockRow gets 4 + 0.7 out of 7.7. The list is rebuilt for each draw, so the two-way lessons
    /// toss again each time and mix both ideas in one level.
    /// </summary>
    private List<(Piece Piece, float Weight)> Weights()
    {
        var d = _difficulty;
        if (_focus is { } lesson)
        {
            // A lesson level: flat ground, a few blocks and coins, and mostly the one idea it teaches.
            var taught = lesson switch
            {
                "pits" => Piece.Pit,
                "steps" => _rng.Next(2) == 0 ? Piece.Steps : Piece.Pipe,
                "blocks" => Piece.BlockRow,
                "platforms" => Piece.Platform,
                "spikes" => _rng.Next(2) == 0 ? Piece.Spikes : Piece.Trampoline,
                _ => _rng.Next(2) == 0 ? Piece.Ledge : Piece.Crumble,
            };
            return [(Piece.Flat, 3f), (taught, 4f), (Piece.BlockRow, 0.7f)];
        }
        var w = new List<(Piece, float)>
        {
            (Piece.Flat, 2.5f - d),
            (Piece.Pit, 1.5f + 2f * d),
            (Piece.BlockRow, 1.6f),
            (Piece.Ledge, 1.2f),
            (Piece.Platform, 0.8f + 0.6f * d),
            (Piece.Hazard, 0.6f + 1.8f * d),
            (Piece.Spikes, _theme.Hazards.Contains("spikes") ? 0.4f + 1f * d : 0f),
            (Piece.Trampoline, 0.35f),
            (Piece.Crumble, _theme.Hazards.Contains("crumble") ? 1.2f : 0.3f),
            (Piece.Pipe, 0.8f),
        };
        // These come on top of the weights above: on the coast at difficulty 0.5 a pit weighs 2.5
        // + 2.2 = 4.7.
        switch (_theme.Terrain)
        {
            case TerrainStyle.Meadow: w.Add((Piece.Steps, 1.5f)); w.Add((Piece.Plateau, 0.6f)); w.Add((Piece.Hills, 2.2f)); break;
            case TerrainStyle.Dunes: w.Add((Piece.Plateau, 2.5f)); w.Add((Piece.Steps, 0.6f)); break;
            case TerrainStyle.Peaks: w.Add((Piece.Steps, 3f)); w.Add((Piece.Plateau, 0.8f)); break;
            case TerrainStyle.Forest: w.Add((Piece.Pillar, 2.6f)); w.Add((Piece.Steps, 0.6f)); break;
            case TerrainStyle.Coast: w.Add((Piece.Pit, 2.2f)); w.Add((Piece.Steps, 0.5f)); break;
            case TerrainStyle.Volcano: w.Add((Piece.Pit, 1.6f)); w.Add((Piece.Pillar, 1f)); w.Add((Piece.Steps, 0.8f)); break;
            case TerrainStyle.Islands: w.Add((Piece.Pit, 2.4f)); w.Add((Piece.Ledge, 1.2f)); break;
            case TerrainStyle.Castle: w.Add((Piece.Pit, 1.2f)); w.Add((Piece.Hazard, 1.6f)); w.Add((Piece.Pillar, 0.6f)); break;
        }
        return w;
    }

    // ---- ground ----

    /// <summary>Flat ground at the current floor, with coins over part of it and, when asked, a walker.</summary>
    private void Flat(int n, bool enemies)
    {
        var from = _x;
        for (var i = 0; i < n; i++) Ground();
        // Starting one column in and taking n - 2 at most keeps the coins off both ends of the
        // stretch.
        if (n >= 4 && Chance(0.45f)) CoinLine(from + 1, _floor - 2 - _rng.Next(2), Math.Min(n - 2, 5));
        if (enemies && n >= 5) Walker(from + n / 2 + 1);
    }

    private void Ground() => _c.SetFloor(_x++, _floor);

    /// <summary>Moves the floor to a row by a staircase of steps within reach.</summary>
    private void StepTo(int row)
    {
        // Needs a SafeStep of at least 1, or the floor would not move and the loop would not end.
        // From row 11 to 15 with steps of 2 it lays two columns at 13, two at 15, then the two
        // closing ones.
        while (_floor != row)
        {
            var delta = Math.Clamp(row - _floor, -Math.Min(2, _reach.SafeStep), Math.Min(2, _reach.SafeStep));
            _floor += delta;
            Ground();
            Ground();
        }
        Ground();
        Ground();
    }

    /// <summary>
    /// Difficulty 0.5 up to level 30 gives 2 + 1 = 3, so the pit is 2 or 3 wide unless SafePit is
    /// smaller. The inner Min keeps the lower bound from passing the upper one when SafePit is 1.
    /// </summary>
    private int PitWidth()
    {
        var widest = Math.Min(_reach.SafePit, 2 + (int)MathF.Round(2f * _difficulty + (_level > 30 ? 0.5f : 0f)));
        return Pick(Math.Min(2, widest), widest);
    }

    private void Pit()
    {
        // A few tiles of ground before and after, so no jump starts straight off a drop.
        Run(3);
        var width = PitWidth();
        var from = _x;
        // The skipped columns keep the NoFloor they were created with, and that is what makes the
        // gap.
        _x += width;
        PitFill(from, width);
        if (Chance(0.6f)) CoinArc(from, width);
        // Landing a little higher or lower changes the rhythm.
        if (_theme.Terrain != TerrainStyle.Castle && Chance(0.35f))
            _floor = Math.Clamp(_floor + Pick(-1, 1), 11, LevelCanvas.GroundRow);
        Run(3);
    }

    private void Run(int n)
    {
        for (var i = 0; i < n; i++) Ground();
    }

    /// <summary>What a pit shows: water on the coast (with a leaping fish now and then), lava in the volcano and the castle.</summary>
    private void PitFill(int from, int width)
    {
        // The fill goes on the map's two bottom rows whatever the current floor is. Other terrains
        // leave the pit empty.
        switch (_theme.Terrain)
        {
            case TerrainStyle.Coast:
                for (var x = from; x < from + width; x++)
                {
                    _c.Tile(_c.Front, x, 14, LevelCanvas.MainFirstId + Tiles.WaterSurface);
                    _c.Tile(_c.Front, x, 15, LevelCanvas.MainFirstId + Tiles.DeepWater);
                }
                if (width >= 3 && Chance(0.3f + 0.4f * _difficulty)) _c.Add("enemies", from + width / 2, 15, "ffish");
                break;
            case TerrainStyle.Volcano:
            case TerrainStyle.Castle:
                for (var x = from; x < from + width; x++)
                {
                    _c.Tile(_c.Front, x, 14, LevelCanvas.MainFirstId + Tiles.LavaSurface);
                    _c.Tile(_c.Front, x, 15, LevelCanvas.MainFirstId + Tiles.DeepLava);
                }
                // One trap spans the whole pit; 15.3 + 0.7 ends exactly at the map's bottom, row
                // 16.
                _c.Add("trap", from, 15.3f, width: width, height: 0.7f);
                if (width >= 3 && _theme.Hazards.Contains("fireball") && Chance(0.25f + 0.5f * _difficulty))
                    _c.Add("enemies", from + width / 2, 14, "fireball");
                break;
        }
    }

    private void Steps()
    {
        Run(2);
        // Peaks climb to a fixed band, rows 9 to 12, measured from the base ground; elsewhere the
        // climb is 1 to 3 rows from the current floor. If a peak course already stands that high,
        // the climbing loop is skipped.
        var top = Math.Max(9, _theme.Terrain == TerrainStyle.Peaks ? LevelCanvas.GroundRow - Pick(3, 6) : _floor - Pick(1, 3));
        var rise = Math.Min(_theme.Terrain == TerrainStyle.Peaks ? 1 : 2, _reach.SafeStep);
        while (_floor > top)
        {
            // Max stops the last step at the top: from 15 to 12 with a rise of 2 the rows are 13,
            // then 12.
            _floor = Math.Max(top, _floor - rise);
            Ground();
            if (_theme.Terrain != TerrainStyle.Peaks) Ground();
        }
        Flat(Pick(3, 6), enemies: true);
        // Without the way down the floor stays raised, and the next piece starts from there.
        if (_theme.Terrain == TerrainStyle.Peaks || Chance(0.5f))
        {
            var bottom = Math.Min(LevelCanvas.GroundRow, top + Pick(2, 6));
            while (_floor < bottom)
            {
                _floor = Math.Min(bottom, _floor + 1);
                Ground();
            }
        }
        Run(3);
    }

    /// <summary>Rolling ground: a few rises and dips of a tile at a time, each top wide enough to stand on.</summary>
    private void Hills()
    {
        Run(2);
        var humps = Pick(2, 4);
        var step = Math.Min(1, _reach.SafeStep);
        for (var i = 0; i < humps; i++)
        {
            // A draw of 0 leaves the height as it is, so that hump is only the flat stretch below.
            var target = Math.Clamp(_floor + Pick(-2, 2), 10, LevelCanvas.GroundRow);
            while (_floor != target)
            {
                _floor += Math.Sign(target - _floor) * step;
                Ground();
                Ground();
            }
            Flat(Pick(2, 4), enemies: false);
        }
        Run(2);
    }

    private void Plateau()
    {
        Run(2);
        var height = Math.Min(Pick(2, 3), _reach.SafeStep);
        _floor = Math.Max(9, _floor - height);
        Flat(Pick(7, 14), enemies: true);
        // The drop differs from the climb by up to one row: from 15, a height of 3 goes up to 12
        // and comes down to 14 or 15, as 16 is capped.
        _floor = Math.Min(LevelCanvas.GroundRow, _floor + Pick(height - 1, height + 1));
        Run(3);
    }

    /// <summary>A trunk or rock one or two tiles wide to hop over.</summary>
    private void Pillar()
    {
        Run(3);
        var height = Math.Min(Pick(2, 4), _reach.SafeStep);
        var saved = _floor;
        // The floor is raised only while the pillar's columns are laid, then put back. The coin
        // must come before that, since its row is counted from the pillar's top.
        _floor = Math.Max(8, saved - height);
        var width = Pick(1, 2);
        for (var i = 0; i < width; i++) Ground();
        if (Chance(0.5f)) _c.Add("coins", _x - 1, _floor - 2);
        _floor = saved;
        Run(3);
    }

    /// <summary>A pipe two tiles wide; in the desert and the forest a plant may live in it.</summary>
    private void Pipe()
    {
        Run(3);
        var height = Math.Min(Pick(2, 3), _reach.SafeStep);
        var at = _x;
        // The ground runs on under the pipe, which stands on it as a separate solid.
        Run(2);
        PipeAt(at, _floor, height);
        if (_theme.Hazards.Contains("cactus") && Chance(0.4f + 0.4f * _difficulty))
            _c.Add("enemies", at + 0.5f, _floor - height + 1, "cactus");
        Run(3);
    }

    /// <summary>A solid pipe standing on a floor row.</summary>
    private void PipeAt(int x, int floor, int height)
    {
        var top = floor - height;
        _c.Solid(x, top, 2, height);
        _c.Tile(_c.Main, x, top, LevelCanvas.MainFirstId + Tiles.PipeMouthLeft);
        _c.Tile(_c.Main, x + 1, top, LevelCanvas.MainFirstId + Tiles.PipeMouthRight);
        for (var y = top + 1; y < floor; y++)
        {
            _c.Tile(_c.Main, x, y, LevelCanvas.MainFirstId + Tiles.PipeBodyLeft);
            _c.Tile(_c.Main, x + 1, y, LevelCanvas.MainFirstId + Tiles.PipeBodyRight);
        }
    }

    private void Checkpoint()
    {
        Run(3);
        // Two rows up with a height of 2 puts its foot on the ground, in the first column of the
        // run that follows.
        _c.Add("checkpoint", _x, _floor - 2, width: 1, height: 2);
        Run(4);
    }
}
