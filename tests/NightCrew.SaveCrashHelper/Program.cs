using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

// Usage: NightCrew.SaveCrashHelper <data-dir> <device-id>
// Loads the game data, then sets the coins to saved+1, +2, ... forever, printing each value once
// its write has returned, so the parent knows which saves were complete when it killed us.
if (args.Length < 2) return 2;
using var ctx = new EngineContext(new EngineOptions { DataFolder = args[0] });
ctx.GetModule<PlatformServices>().DeviceId = args[1];
var data = new GameObject("GameData").AddComponent<GameData>();
var stdout = Console.Out;
for (int n = data.Coin + 1; ; n++)
{
    data.Coin = n;
    stdout.WriteLine(n);
    stdout.Flush();
}
