using Flagrun.Engine.Rendering;

namespace Flagrun.Maps;

/// <summary>
/// The drawing layers of a level, back to front. The level maps name their tile layers "back", "main"
/// and "front". "Default" (the player and anything without a layer of its own) lies just behind "main",
/// so the ground and the pipes hide the player while it goes down a pipe, whatever its order.
/// </summary>
public static class LevelSortingLayers
{
    public const string Background = "Background";
    public const string Back = "back";
    public const string Objects = "Objects";
    public const string Enemies = "Enemies";
    public const string Main = "main";
    public const string Front = "front";
    public const string Effects = "Effects";

    public static readonly string[] BackToFront = [Background, Back, Objects, Enemies, SortingLayers.Default, Main, Front, Effects];

    /// <summary>Puts the level's layers in order; layers registered before keep their place behind them.</summary>
    public static void Register(SortingLayers layers)
    {
        var order = new List<string>();
        foreach (var name in layers.Names)
        {
            if (Array.IndexOf(BackToFront, name) < 0)
            {
                order.Add(name);
            }
        }
        order.AddRange(BackToFront);
        layers.Set(order);
    }
}
