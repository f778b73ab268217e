/*
 * Registers each scene's build function under its name; the level scene's sits in a lambda that
 * also passes the settings, possibly null.
 */
using Flagrun.Engine.Scenes;

namespace Flagrun.Scenes;

/// <summary>Registers the game's three scenes with the engine.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes, GameSceneSettings? settings = null)
    {
        scenes.Register(ConsentScene.Name, ConsentScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(GameScene.Name, runtime => GameScene.Build(runtime, settings));
    }
}
