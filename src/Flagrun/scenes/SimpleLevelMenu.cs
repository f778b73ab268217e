using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.Scenes;

/// <summary>Chooses a playable level and starts it.</summary>
public sealed class SimpleLevelMenu : Component
{
    public UILabel? levelText;
    public int level = 1;

    protected override void Start()
    {
        Engine.App.TargetFrameRate = StaticStrings.TargetFrameRate;
        // A stored 1 under the sound key means the player muted all sound.
        Engine.Audio.Volume = Engine.Store.GetInt(StaticStrings.PrefsPlayerSoundEnabled) == 1 ? 0f : 1f;
        level = Math.Clamp(Engine.Store.GetInt(StaticStrings.PrefsMaxUnlockedLvl), 1, HighestPlayable());
        Show();
    }

    public void Previous() { level = Math.Max(1, level - 1); Show(); }

    public void Next() { level = Math.Min(HighestPlayable(), level + 1); Show(); }

    public void Play()
    {
        GameManager.Instance.CurrentLevel = level;
        Engine.Scenes.LoadScene(GameScene.Name);
    }

    /// <summary>The highest level that is unlocked and has a map shipped with the game.</summary>
    private int HighestPlayable()
    {
        var highest = 1;
        for (var n = 2; n <= StaticStrings.LevelsCount; n++)
        {
            var unlocked = StaticStrings.UnlockAllLevels || Engine.Store.GetInt(StaticStrings.PrefsUnlockedLevels + n.ToString(CultureInfo.InvariantCulture)) == 1;
            if (!unlocked || !Engine.Resources.Exists(Maps.MapLoader.DefaultMapPath(n))) break;
            highest = n;
        }
        return highest;
    }

    private void Show()
    {
        if (levelText != null) levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }
}
