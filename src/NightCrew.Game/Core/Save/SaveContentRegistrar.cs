using System.Text.Json;
using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// Warms the JSON code of the saved and remote records on a worker thread while the window opens:
/// the first serialisation costs tens of milliseconds of compilation, which would otherwise land
/// on the first frame (the first save happens there when the volumes are applied).
/// </summary>
public sealed class SaveContentRegistrar : IContentRegistrar
{
    private static int s_warmed;

    public void Register(EngineContext context)
    {
        if (Interlocked.Exchange(ref s_warmed, 1) == 1) return;
        var log = context.Log;
        _ = Task.Run(() =>
        {
            try
            {
                string text = JsonSerializer.Serialize(new GameDataSave(), SaveJson.Options);
                JsonSerializer.Deserialize<GameDataSave>(text, SaveJson.Options);
                SaveFileDocument.TryRead(SaveFileDocument.Write(new[] { KeyValuePair.Create(GameData.SaveName, text) }), out _);
                FirebaseRemote.Parse<GameRemote>(FirebaseRemote.ToJson(RemoteDefaults.GameRemote()));
            }
            catch (Exception ex)
            {
                log.Exception("JSON warm-up failed", ex);
            }
        });
    }
}
