using System.Reflection;
using Flagrun.Config;

namespace Flagrun.Tools.Replays;

/// <summary>Puts the process-wide game state back to a new game's before each run, so runs in one process never see each other.</summary>
internal static class FreshGameState
{
    public static GameManager Reset(int level)
    {
        var state = GameManager.Instance;
        foreach (var field in typeof(GameManager).GetFields(BindingFlags.Instance | BindingFlags.Public))
            field.SetValue(state, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        state.canSlideWorlds = true;
        state.CurrentLevel = level;
        return state;
    }
}
