using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Storage;
using Flagrun.Scenes;

// One running copy per saves folder: a second would write over the first one's keys.
using var dataLock = DataFolderLock.TryAcquire(DataDirectories.Resolve(), out var refusal);
if (dataLock is null)
{
    Console.Error.WriteLine(refusal);
    return 1;
}

WindowHost host;
try
{
    DisplayCheck.ThrowIfNoDisplayNamed();
    host = new WindowHost(new WindowHostOptions { Title = "Flagrun" });
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
using var _ = host;
host.Started += h =>
{
    GameScenes.Register(h.Runtime.Scenes);
    h.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
};
host.Run();
return 0;
