// A child process for the game's save crash tests.
//   <folder>           load the progress from the store in the folder, then forever: add a star, queue the
//                      progress, write the store to disk, and print "saved N" (N = the stars) after each write
//   retrybox <folder>  start the whole game headless over the store, save N stars and print "saved N"; then
//                      put a folder where the backup belongs, add a star, let every try fail, print
//                      "retry box" once the retry-or-quit box is up, and go on running frames
//   freestars <folder> <stop|watch>
//                      start the whole game headless over the store, ten minutes into the session: earn 5 stars
//                      (queued, not yet written) and print "earned"; on the upgrades screen tap the free-stars
//                      button and print "card" once the intermission card shows; with "watch" let it count down
//                      and print "paid N" (N = the stars) once the reward is booked, then go on running frames;
//                      with "stop" run frames until the card has 10 s left, then wait to be killed, so the card
//                      is still up when the kill lands however late it comes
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
if (args is ["freestars", var starsFolder, var mode and ("stop" or "watch")])
    return RunFreeStars(starsFolder, mode == "watch");
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: <folder> | retrybox <folder> | freestars <folder> <stop|watch>");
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

static int RunFreeStars(string folder, bool watch)
{
    using var store = new PreferenceStore(folder);
    var offset = TimeSpan.Zero;
    var host = new HeadlessHost();
    DeviceClock.LocalNow = () => DateTime.Now + offset;
    Platform.Current = new LoggingPlatform();
    host.Runtime.Services.Set<IPreferenceStore>(store);
    GameBootstrap.Start(host.Runtime);
    while (GameLoader.State != GameLoaderState.Ready)
        host.RunFrame();

    // The rewards wait for the session to be three minutes old: the clock moves on instead.
    offset = TimeSpan.FromMinutes(10);
    Varnholt.Game.Helpers.InternetConnectionChecker.IsAvailable = true;
    Game.Progress.DemoMode = false;
    Game.Progress.TipShown(Varnholt.Game.AppServices.TipId.RewardStars);
    Game.Progress.AddStars(5);
    Game.QueueSave(Game.Progress);
    Console.WriteLine("earned");

    Game.Scenes.Load((int)Varnholt.Game.Scenes.SceneId.Upgrades);
    Varnholt.Game.Helpers.Rewards.GetStarsButton? button = null;
    for (var frame = 0; frame < 60 * 60 && button is not { State: Varnholt.Game.Helpers.Rewards.GetStarsButtonState.Available }; frame++)
    {
        host.RunFrame();
        button = host.Runtime.Scenes.ActiveScene.RootObjects
            .Select(root => root.GetComponentInChildren<Varnholt.Game.Helpers.Rewards.GetStarsButton>(includeInactive: true))
            .FirstOrDefault(found => found != null);
    }

    if (button is not { State: Varnholt.Game.Helpers.Rewards.GetStarsButtonState.Available })
    {
        Console.Error.WriteLine("free stars were not offered: " + (button?.State.ToString() ?? "no button"));
        return 1;
    }

    button.OnClick();
    var card = Varnholt.Engine.Core.GameObject.Find("AdNetwork")!.GetComponent<Varnholt.Game.AppServices.Advertising.AdNetworkRunner>()!.Card;
    while (!card.IsShowing)
        host.RunFrame();
    Console.WriteLine("card");
    var paid = !watch;
    while (true)
    {
        if (!watch && card.Remaining <= Varnholt.Game.UI.IntermissionCard.RewardedSeconds - 5f)
            Thread.Sleep(Timeout.Infinite);
        host.RunFrame();
        if (!paid && !card.IsShowing && Game.Progress.Stars > 5)
        {
            paid = true;
            Console.WriteLine("paid " + Game.Progress.Stars);
        }

        Thread.Sleep(1);
    }
}
