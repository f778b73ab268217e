namespace Flagrun.Tools.Levels;

public sealed partial class CourseGenerator
{
    private static readonly string[] BlockBonuses = ["coin", "coin", "coin", "mush", "star", "diamond"];

    /// <summary>A row of breakable and bonus blocks four tiles above the floor, coins on top, perhaps a hidden block.</summary>
    private void BlockRow()
    {
        Run(2);
        var from = _x;
        var count = Pick(3, 6);
        Run(count + 3);
        var row = _floor - 4;
        for (var i = 0; i < count; i++)
        {
            var x = from + 1 + i;
            if (i % 2 == 1 || count == 3 && i == 1)
            {
                _c.Add("bonus_blocks", x, row, OneOf(BlockBonuses));
            }
            else
            {
                var bonus = Chance(0.25f) ? OneOf(BlockBonuses) : null;
                _c.Add("destroyable_blocks", x, row, _theme.BrickStyle.ToString(System.Globalization.CultureInfo.InvariantCulture), bonus);
            }
        }
        if (Chance(0.5f)) CoinLine(from + 1, row - 1, count);
        if (Chance(0.3f)) _c.Add("hidden_blocks", from + count + 2, row, Chance(0.5f) ? "coin" : "mush");
        if (Chance(0.3f + 0.5f * _difficulty)) Walker(from + count / 2 + 1);
    }

    /// <summary>A floating ledge with coins, sometimes with a walker kept on it by turn markers at its ends.</summary>
    private void Ledge()
    {
        Run(2);
        var from = _x;
        var length = Pick(4, 7);
        Run(length + 4);
        var row = _floor - Pick(3, 4);
        var x0 = from + 2;
        _c.Solid(x0, row, length, 1);
        CoinLine(x0, row - 1, length);
        if (Chance(0.25f + 0.5f * _difficulty) && _theme.Walkers.Count > 0)
        {
            _c.Add("enemies_obstacles", x0 - 1, row - 1);
            _c.Add("enemies_obstacles", x0 + length, row - 1);
            _c.Add("enemies", x0 + length / 2, row - 1, OneOf(_theme.Walkers));
        }
    }

    /// <summary>Spikes on the floor, one or two tiles wide, to be jumped.</summary>
    private void Spikes()
    {
        Run(3);
        var width = _difficulty > 0.4f ? Pick(1, 2) : 1;
        var from = _x;
        Run(width);
        for (var x = from; x < from + width; x++) _c.Tile(_c.Main, x, _floor - 1, LevelCanvas.MainFirstId + Tiles.Spikes);
        _c.Add("trap", from + 0.1f, _floor - 0.6f, width: width - 0.2f, height: 0.6f);
        if (Chance(0.5f)) CoinArc(from, width);
        Run(3);
    }

    /// <summary>A trampoline under a column of coins: a way up for the score, never the only way on.</summary>
    private void Trampoline()
    {
        Run(3);
        _c.Add("trampoline", _x, _floor - 1);
        for (var y = _floor - 5; y >= Math.Max(2, _floor - 10); y -= 2) _c.Add("coins", _x, y);
        Run(4);
    }

    /// <summary>A bridge of blocks that crumble once stood on, over a pit the player could also jump.</summary>
    private void Crumble()
    {
        Run(3);
        var width = PitWidth();
        var from = _x;
        _x += width;
        PitFill(from, width);
        for (var x = from; x < from + width; x++) _c.Add("stand_destroy_blocks", x, _floor);
        CoinLine(from, _floor - 2, width);
        Run(3);
    }

    /// <summary>A moving platform where it helps: over a pit within reach, or up to coins out of reach.</summary>
    private void Platform(string kind)
    {
        switch (kind)
        {
            case "platform_horizontal":
            {
                Run(3);
                var width = PitWidth();
                var from = _x;
                _x += width;
                PitFill(from, width);
                var distance = Pick(2, 4);
                _c.Add(kind, from - 1, _floor - 1, distance.ToString(System.Globalization.CultureInfo.InvariantCulture), width: 3, height: 0.5f);
                CoinLine(from, _floor - 3, width);
                Run(4);
                break;
            }
            case "platform_gravity":
            {
                // Falls a moment after it is stood on: a bridge over a pit that can also be jumped.
                Run(3);
                var width = Math.Max(2, PitWidth());
                var from = _x;
                _x += width;
                PitFill(from, width);
                _c.Add(kind, from + width / 2f - 1.5f, _floor - 1, width: 3, height: 0.5f);
                CoinArc(from, width);
                Run(3);
                break;
            }
            default:
            {
                // A lift to a high shelf of coins.
                Run(2);
                var from = _x;
                Run(12);
                var size = kind is "platform_motor_big" ? 4 : kind is "platform_vertical" ? 3 : 2;
                var start = kind switch
                {
                    "platform_vertical" => _floor - 2,
                    "platform_vertical_multiple" => Math.Max(3, _floor - 9),
                    "platform_motor" => _floor - 5,
                    "platform_motor_big" => _floor - 3,
                    _ => _floor - 3,
                };
                _c.Add(kind, from + 1, start, width: size, height: 0.5f);
                var shelf = Math.Max(4, _floor - 8);
                _c.Solid(from + 6, shelf, 5, 1);
                CoinLine(from + 6, shelf - 1, 5);
                if (Chance(0.5f)) _c.Add("bonus_blocks", from + 8, shelf - 4, Chance(0.5f) ? "diamond" : "star");
                break;
            }
        }
    }

    private void Hazard(string kind)
    {
        switch (kind)
        {
            case "spikes": Spikes(); break;
            case "crumble": Crumble(); break;
            case "cactus": Pipe(); break;
            case "fireball":
            case "ffish": Pit(); break;
            case "snowman":
                Run(3);
                Flat(4, enemies: false);
                _c.Add("enemies", _x - 1, _floor - 1, "snowman");
                Run(4);
                break;
            case "fblock":
                Run(3);
                _c.Add("enemies", _x + 2, Math.Max(2, _floor - 7), "fblock");
                Run(7);
                break;
            case "saw":
                Run(3);
                _c.Add("enemies", _x, _floor - 1, "saw");
                Run(1);
                Run(3);
                break;
            case "chain":
            case "chain2":
            {
                // A block with a turning fire chain, high enough that a running player can pass under its gap.
                Run(3);
                var at = _x + 2;
                Run(6);
                var row = _floor - (kind == "chain2" ? 6 : 4);
                _c.Solid(at, row, 1, 1);
                _c.Tile(_c.Main, at, row, LevelCanvas.MainFirstId + Tiles.SolidBlock);
                _c.Add("enemies", at, row, kind);
                break;
            }
            default:
                Flat(6, enemies: true);
                break;
        }
    }

    // ---- enemies and coins ----

    /// <summary>A walker on the floor at a column, or a flyer above it, kept apart from others so no wall of enemies forms.</summary>
    private void Walker(int x)
    {
        var density = 0.35f + 0.6f * _difficulty;
        if (_level < 10) density *= 0.7f;
        if (!Chance(density) || x < FirstEnemyX) return;
        if (_c.Objects.Any(o => o.Layer == "enemies" && Math.Abs(o.X - x) < 5)) return;
        var floor = _c.FloorAt(x);
        if (floor == LevelCanvas.NoFloor) return;
        if (_theme.Flyers.Count > 0 && Chance(0.3f))
        {
            var flyer = OneOf(_theme.Flyers);
            var lift = flyer switch { "spider" => 4, "vbird" => 5, "bird" => 4, _ => 3 };
            _c.Add("enemies", x, floor - lift, flyer);
            return;
        }
        _c.Add("enemies", x, floor - 1, OneOf(_theme.Walkers));
        if (_difficulty > 0.6f && Chance(0.25f) && _c.FloorAt(x + 2) == floor)
            _c.Add("enemies", x + 2, floor - 1, OneOf(_theme.Walkers));
    }

    /// <summary>
    /// Tops the course up to the level's enemy count: walkers and flyers on open ground, at least six tiles
    /// from any other enemy and clear of the start, so the player meets them one or two at a time.
    /// </summary>
    private void PopulateEnemies(int length)
    {
        var wanted = (int)(length / 100f * (3f + 9f * _difficulty) * (_level < 10 ? 0.6f : 1f));
        var have = _c.Objects.Count(o => o.Layer == "enemies");
        for (var tries = 0; have < wanted && tries < 400; tries++)
        {
            var x = Pick(FirstEnemyX, length - 6);
            var floor = _c.FloorAt(x);
            if (floor == LevelCanvas.NoFloor || _c.FloorAt(x - 1) != floor || _c.FloorAt(x + 1) != floor) continue;
            if (!_c.IsFree(x, floor - 1) || _c.Objects.Any(o => o.Layer is "enemies" or "checkpoint" or "trap" or "trampoline" && Math.Abs(o.X - x) < 6)) continue;
            if (_theme.Flyers.Count > 0 && Chance(0.3f))
            {
                var flyer = OneOf(_theme.Flyers);
                var lift = flyer switch { "spider" => 4, "vbird" => 5, "bird" => 4, _ => 3 };
                _c.Add("enemies", x, floor - lift, flyer);
            }
            else _c.Add("enemies", x, floor - 1, OneOf(_theme.Walkers));
            have++;
        }
    }

    private void CoinLine(int x, int row, int count)
    {
        for (var i = 0; i < count; i++) _c.Add("coins", x + i, row);
    }

    /// <summary>Coins along the arc of a jump over a gap.</summary>
    private void CoinArc(int from, int width)
    {
        var row = _floor - 2;
        for (var i = -1; i <= width; i++)
        {
            var lift = i < 0 || i == width ? 0 : i == 0 || i == width - 1 ? 1 : 2;
            _c.Add("coins", from + i, row - lift);
        }
    }
}
