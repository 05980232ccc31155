namespace NightCrew.Game.Core;

/// <summary>Statistics of one night (mode); the "First" flags gate one-time analytics events.</summary>
public sealed class NightGamePlayData
{
    public ModeGameType modeGameType = ModeGameType.Night1;
    public bool FirstPlayNights = false;
    public bool FirstDeadNights = false;
    public bool FirstWinNights = false;
    public bool FirstReviveNights = false;
    public bool FirstQuitNights = false;
    public int CountWinNights = 0;
    public int CountLoseNights = 0;
}
