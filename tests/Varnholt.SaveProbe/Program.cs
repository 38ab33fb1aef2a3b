// A child process for the game's save crash test.
//   <folder>   load the progress from the store in the folder, then forever: add a star, queue the
//              progress, write the store to disk, and print "saved N" (N = the stars) after each write
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;
using Varnholt.Game;
using Varnholt.Game.State;

DevLog.WriteToConsole = false;
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: <folder>");
    return 64;
}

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
