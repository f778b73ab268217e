using Flagrun.Engine.Hosting;
using Flagrun.Scenes;

using var host = new WindowHost(new WindowHostOptions { Title = "Flagrun" });
host.Started += h =>
{
    GameScenes.Register(h.Runtime.Scenes);
    h.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
};
host.Run();
