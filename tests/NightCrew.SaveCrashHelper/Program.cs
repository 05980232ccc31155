using NightCrew.Engine;
using NightCrew.Game.Core;

// Usage: NightCrew.SaveCrashHelper <data-dir> <device-id>
// Loads the saved counter, then saves counter+1, +2, ... forever, printing each value once its
// save has returned, so the parent knows which writes were complete when it killed us.
if (args.Length < 2) return 2;
using var ctx = new EngineContext(new EngineOptions { DataFolder = args[0] });
var manager = new SaveGameManager { Directory = args[0], DeviceId = args[1] };
var record = new CounterRecord();
manager.RegisterMandatoryData("GameDataSave", record);
manager.Load(true, true, true);
var stdout = Console.Out;
for (long n = record.Data.Coin + 1; ; n++)
{
    record.Data.Coin = n;
    record.DataChanged = true;
    manager.Save(true, true, true);
    stdout.WriteLine(n);
    stdout.Flush();
}

internal sealed class CounterState
{
    public long Coin;
    // Padding the size of a real record, so a kill often lands mid-write.
    public List<int> Filler = Enumerable.Range(0, 600).ToList();
}

internal sealed class CounterRecord : ISaveData
{
    public CounterState Data = new();
    public bool DataChanged { get; set; }
    public object GetData() => Data;
    public void SetData(string text) =>
        Data = text.Length == 0 ? new CounterState() : System.Text.Json.JsonSerializer.Deserialize<CounterState>(text, SaveJson.Options) ?? throw new System.Text.Json.JsonException("null record");
    public void OnAllDataLoaded() { }
    public void RegisterSaveData() { }
}
