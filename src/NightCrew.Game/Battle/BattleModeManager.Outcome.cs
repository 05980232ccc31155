using System.Collections;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Battle;

// The countdown, deaths and the last-fighter rule, victory and defeat, the outcome screens and the revive.
public sealed partial class BattleModeManager
{
    public const string WinPopupPath = "Popup/WinPopup";
    public const string LosePopupPath = "Popup/LosePopup";

    /// <summary>The battle's own statistics (never a night's record); absent without a saved game.</summary>
    private IModeStats? Stats => _data != null ? BattleModeOutcome.BattleStats : null;

    private void TrackPlay()
    {
        int n = AnalyticsNight;
        GameServices.Analytics.TrackEvent("Play_Mode_" + n);
        if (Stats?.CountPlay() == true) GameServices.Analytics.TrackEvent("F_Play_Mode_" + n);
    }

    // ---- countdown ----

    public void StartCountdown()
    {
        isTimeUp = false;
        timeCountDown = timeMax;
        BattleMenu.Current?.ChangeTextTimeCountdownGamePlay(timeCountDown);
        RestartTick();
        this.PostEvent(EventID.StartTimeCountdown);
    }

    private void RestartTick()
    {
        if (_tick != null) StopCoroutine(_tick);
        _tick = StartCoroutine(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            timeCountDown -= 1;
            if (timeCountDown <= 0)
            {
                timeCountDown = 0;
                BattleMenu.Current?.ChangeTextTimeCountdownGamePlay(0);
                _tick = null;
                EndCountdown();
                yield break;
            }
            BattleMenu.Current?.ChangeTextTimeCountdownGamePlay(timeCountDown);
        }
    }

    public void StopCountdown()
    {
        BattleMenu.Current?.ChangeTextTimeCountdownGamePlay(timeCountDown);
        if (_tick != null) { StopCoroutine(_tick); _tick = null; }
    }

    public void ContinueCountdown()
    {
        if (timeCountDown <= 0) timeCountDown = timeMax;
        BattleMenu.Current?.ChangeTextTimeCountdownGamePlay(timeCountDown);
        RestartTick();
    }

    /// <summary>Time up: every fighter still alive wins, dancing 0.1 s apart in list order.</summary>
    public void EndCountdown()
    {
        isTimeUp = true;
        this.PostEvent(EventID.EndTimeCountdown);
        for (int k = 0; k < listPlayerAlive.Count; k++) listPlayerAlive[k].SetDelayWinAnim((k + 1) * 0.1f);
    }

    // ---- deaths ----

    public void AddCharacter(CharacterBattle charac)
    {
        if (!listPlayerAlive.Contains(charac)) listPlayerAlive.Add(charac);
    }

    public void RemoveCharacterDead(CharacterBattle charac, bool killedByPlayer)
    {
        listPlayerAlive.Remove(charac);
        if (listPlayerAlive.Count <= WaypointAliveCount && !isLose && !isWin) SetWaypoints(true);
        if (charac.characterType == CharacterType.Player)
        {
            LastedSeconds = GetTimePlayGame();
            int n = AnalyticsNight;
            GameServices.Analytics.TrackEvent("Dead_Mode_" + n);
            if (Stats?.CountDead() == true) GameServices.Analytics.TrackEvent("F_Dead_Mode_" + n);
        }
        BattleMenu.Current?.UpdateCharacterAlive(listPlayerAlive.Count, killedByPlayer);
        CheckWinCharacterAlive();
    }

    /// <summary>The last-fighter rule: the player alone wins; a bot alone wins nothing.</summary>
    public void CheckWinCharacterAlive()
    {
        if (listPlayerAlive.Count == 1 && listPlayerAlive[0].characterType == CharacterType.Player && !listPlayerAlive[0].isDead)
            listPlayerAlive[0].Win();
    }

    private void SetWaypoints(bool on)
    {
        foreach (var f in listPlayerAlive) f.ActiveWaypointIndicator(on);
    }

    // ---- outcome ----

    public void Victory()
    {
        if (isWin || isLose) return;
        isWin = true;
        SetWaypoints(false);
        int n = AnalyticsNight;
        GameServices.Analytics.TrackEvent("Win_Mode_" + n);
        if (Stats?.CountWin() == true) GameServices.Analytics.TrackEvent("F_Win_Mode_" + n);
        CancelInvoke(nameof(ShowLose));
        Schedule(nameof(ShowWin), OutcomeDelay, ShowWin);
    }

    public void Lose()
    {
        if (isWin || isLose) return;
        isLose = true;
        SetWaypoints(false);
        // The lose screen counts the loss in the battle's record.
        Schedule(nameof(ShowLose), OutcomeDelay, ShowLose);
    }

    /// <summary>Seconds of fight the player had when its fighter last fell (the countdown runs on behind the lose screen).</summary>
    public int LastedSeconds { get; private set; }

    /// <summary>Whether a lose screen opening now offers the revive.</summary>
    public bool CanOfferRevive => timeCountDown >= ReviveMinTimeLeft;

    public void ShowWin()
    {
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.Push(WinPopupPath);
    }

    public void ShowLose()
    {
        if (!isLose) return;
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.Push(LosePopupPath, new object[] { CanOfferRevive });
    }

    /// <summary>The lose screen's revive: the player is back with a fresh shield; the battle's rules are checked again.</summary>
    public void Revive()
    {
        if (player == null) return;
        isWin = false;
        isLose = false;
        CancelInvoke(nameof(ShowLose));
        player.Revive();
        AddCharacter(player);
        if (listPlayerAlive.Count <= WaypointAliveCount) SetWaypoints(true);
        BattleMenu.Current?.UpdateCharacterAlive(listPlayerAlive.Count, false);
        if (isTimeUp) player.Win();
        else CheckWinCharacterAlive();
    }
}
