using Common.Save;
using SaveCrashChild;

// Two programs in one, both saving through the real save store into the data folder named by the engine's
// environment variable.
//
// Without arguments it saves the game and system records over and over until it is killed. Lines on standard
// output: "start N" with the counter of the record found at start, then "saved N" after each save call returns.
//
// With "exit WAY VALUE" it saves one game record with counter VALUE and leaves at once, by one way out:
// "quit" (Application.Quit inside a frame), "sigterm" or "sigint" (sends itself the signal inside a frame) or "main" (returns
// from Main without starting the engine). Exit code 3 means the engine never ended its frame loop.
const string Table = "player";

if (args.Length == 3 && args[0] == "exit") return ExitAtOnce.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), Table);

var store = SaveManager.Instance;
SaveManager.ConfigureGameGroup();
var found = store.Load<GameShapedRecord>(SaveData.Game, Table);
int counter = found?.Counter ?? 0;
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
output.WriteLine("start " + counter);

while (true)
{
    counter++;
    var record = GameShapedRecord.Make(counter);
    _ = store.Save(SaveData.Game, record, Table);
    _ = store.Save(SaveData.System, record, Table);
    output.WriteLine("saved " + counter);
    // Keep the writer busy without letting the queue run far ahead of the disk.
    while (SaveWriteQueue.Shared.PendingCount > 2) Thread.Yield();
}
