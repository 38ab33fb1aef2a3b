// A child process for the game's save crash tests.
//   <folder>           load the progress from the store in the folder, then forever: add a star, queue the
//                      progress, write the store to disk, and print "saved N" (N = the stars) after each write
//   retrybox <folder>  start the whole game headless over the store, save N stars and print "saved N"; then
//                      put a folder where the backup belongs, add a star, let every try fail, print
//                      "retry box" once the retry-or-quit box is up, and go on running frames
using Varnholt.Engine;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game;
using Varnholt.Game.Native;
using Varnholt.Game.Startup;
using Varnholt.Game.State;
using Varnholt.Game.UI;

DevLog.WriteToConsole = false;
if (args is ["retrybox", var folder])
    return RunUntilRetryBox(folder);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: <folder> | retrybox <folder>");
    return 64;
}

// The game's services live on the context of the runtime current on this thread.
_ = new EngineRuntime();
using var store = new PreferenceStore(args[0]);
var data = new GameData(store, Constants.DefaultCipherPassword);
Game.Data = data;
GameProgress? progress = null;
data.LoadState<GameProgress, GameProgressXml>(loaded => progress = loaded);
if (progress is null)
{
    Console.Error.WriteLine("the stored progress did not load");
    return 1;
}

Game.Progress = progress;
data.HasPlayed = true;
while (true)
{
    progress.AddStars(1);
    Game.QueueSave(progress);
    if (data.Flush())
    {
        Console.WriteLine("saved " + progress.Stars);
    }
}

static int RunUntilRetryBox(string folder)
{
    using var store = new PreferenceStore(folder);
    var host = new HeadlessHost();
    Platform.Current = new LoggingPlatform();
    host.Runtime.Services.Set<IPreferenceStore>(store);
    GameBootstrap.Start(host.Runtime);
    while (GameLoader.State != GameLoaderState.Ready)
    {
        host.RunFrame();
    }

    Game.Progress.AddStars(7);
    Game.QueueSave(Game.Progress);
    if (!Game.Data.Flush())
    {
        Console.Error.WriteLine("the first save failed");
        return 1;
    }

    Console.WriteLine("saved " + Game.Progress.Stars);
    Directory.CreateDirectory(store.BackupPath);
    Game.Progress.AddStars(1);
    Game.QueueSave(Game.Progress);
    Game.Data.Save(force: true);
    while (Dialogs.MessageBox is not DialogBase { IsVisible: true })
    {
        host.RunFrame();
    }

    Console.WriteLine("retry box");
    while (true)
    {
        host.RunFrame();
        Thread.Sleep(1);
    }
}
