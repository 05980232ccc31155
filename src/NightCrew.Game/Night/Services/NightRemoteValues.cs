namespace NightCrew.Game.Night;

/// <summary>The remote values the night reads, with the built-in defaults.</summary>
public sealed class NightRemoteValues
{
    public float SizeCameraGameplay = 9f;
    public bool CanMoreTimeLoseNormal = true;
    public int MoreTimeLoseNormal = 30;
    public int MoreTimeBooster = 30;
    /// <summary>The companion names as the remote text (";"-separated); absent keeps the table as it is.</summary>
    public string? ListNamePlayer;
}
