using System.Reflection;
using Flagrun.Config;

namespace Flagrun.Tests.Support;

/// <summary>Puts the process-wide game state back to how it is created, between tests.</summary>
public static class GameStateReset
{
    public static GameManager Fresh()
    {
        var state = GameManager.Instance;
        foreach (var field in typeof(GameManager).GetFields(BindingFlags.Instance | BindingFlags.Public))
            field.SetValue(state, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        state.CurrentLevel = 1;
        state.canSlideWorlds = true;
        return state;
    }
}
