using Common.Save;
using SaveCrashChild;

// Saves the game and system records through the real save store, over and over, until it is killed. The data
// folder comes from the engine's environment variable. Lines on standard output: "start N" with the counter of
// the record found at start, then "saved N" after each save call returns.
const string Table = "player";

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
