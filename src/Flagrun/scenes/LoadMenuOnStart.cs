using Flagrun.Engine.Core;
using Flagrun.UI;

namespace Flagrun.Scenes;

/// <summary>Starts loading the menu through the loading screen.</summary>
public sealed class LoadMenuOnStart : Component
{
    public CanvasLoading? loading;

    protected override void Start() => loading?.LoadLevel(MenuScene.Name);
}
