using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// The finish: a pole whose trigger ("FinishFlag") is on the root, the waving flag near its top, the
/// floating points text and the castle the player walks into. The root stands at world height 0.8,
/// so the pole's foot (a solid stone block) sits on ground whose top is at world y −7.
/// </summary>
public static class FinishTemplate
{
    /// <summary>Top of the stone block at the pole's foot, from the root.</summary>
    public const float PoleFoot = -6.8f;

    public const float PoleHeight = 10f;

    /// <summary>From the pole's foot to well above the top of the view.</summary>
    public const float TriggerHeight = 20f;

    /// <summary>Where the castle's door is, from the pole: the end of the player's walk.</summary>
    public const float CastleDoor = 14f;

    public static GameObject Build(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("LevelFinish", "FinishFlag");
        // The trigger reaches far above the pole's knob, so a jump over the pole still takes the flag.
        TemplateKit.Box(root, new Vector2(0.5f, TriggerHeight), new Vector2(0, PoleFoot + TriggerHeight / 2), trigger: true);

        kit.Picture(root, "flag_pole", kit.PivotFor("flag_pole", new Vector2(0, PoleFoot + PoleHeight / 2)), LevelSortingLayers.Objects, 1, "Pole");

        var foot = TemplateKit.Child(root, "PoleFoot", new Vector2(0, PoleFoot - 0.5f), "Physics");
        TemplateKit.Box(foot, Vector2.One, Vector2.Zero, trigger: false);
        kit.CentredPicture(foot, "flag_base", Vector2.Zero, LevelSortingLayers.Objects, 2);

        var flagTop = PoleFoot + PoleHeight - 0.3f;
        var flag = TemplateKit.Child(root, "WavingFlag", new Vector2(0, flagTop - 0.6f));
        kit.Animated(flag, kit.Animation("finish_flag"), "finish_flag_0", Vector2.Zero, LevelSortingLayers.Objects, 0, "FlagCloth");

        // Hidden until the flag is touched: the player shows it with the points.
        var score = TemplateKit.Child(root, "FinishScoreText", Vector2.Zero);
        var text = score.AddComponent<TextRenderer>();
        text.Font = LoadFont(kit);
        text.PixelsPerUnit = 16f;
        text.SortingLayer = LevelSortingLayers.Effects;
        score.SetActive(false);

        kit.Picture(root, "castle", kit.PivotFor("castle", new Vector2(CastleDoor, PoleFoot - 1 + 3)), LevelSortingLayers.Objects, -1, "Castle");
        return root;
    }

    private static BitmapFont? LoadFont(TemplateKit kit)
    {
        try
        {
            return kit.Engine.Resources.LoadFont("pixel_title");
        }
        catch (Exception e) when (e is Engine.Resources.ResourceNotFoundException or InvalidDataException)
        {
            kit.Engine.Log.Once("template-font", "Finish text font not found: " + e.Message);
            return null;
        }
    }
}
