using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>Opens the options panel, which is built after the buttons that open it.</summary>
public sealed class OptionsEntry : Component
{
    public OptionsMenu? menu;

    public void Open() => menu?.Show();
}
