/*
 * Runs the clock from shop to time-up: StartCountdownWaitingRoom counts timeWatingRoom down,
 * EndCountdownWatingRoom starts the level and hands over to StartCountdown, and EndCountdown
 * chooses between an extra-time offer and the final loss. The waiting clock chains a new routine
 * per second, while the night clock loops inside one. Both keep the seconds left in controller
 * fields, so a resumed clock carries on from whatever those fields hold. The isWin and isLose
 * flags are shared with the outcome code, which calls ContinueCountdown once extra time is
 * granted.
 */
using System.Collections;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

// The waiting-room countdown and the night countdown. Each has at most one pending tick routine.
public partial class GameController
{
    public const string WarningTimeSound = "WarningTime";

    private Routine? _waitingTick;
    private Routine? _nightTick;

    // ---- waiting room ----

    public void StartCountdownWaitingRoom()
    {
        var hud = NightServices.Hud;
        hud?.ActiveTimeCountdown(false);
        hud?.ActiveTimeCountdownWaiting(true);
        currentTimeCountdownWatingRoom = timeWatingRoom;
        // The night's clock texts are made here in the waiting room, not one a second during the night.
        AbbrevationUtility.PrepareWholeSeconds(MathF.Max(timeWatingRoom, timeGamePlay) + 60f);
        hud?.SetTimeCountdownGamePlayWatingRoomText(AbbrevationUtility.AbbrevationTimeAuto(currentTimeCountdownWatingRoom));
        StartWaitingTick();
    }

    private void StartWaitingTick()
    {
        // Cancelling first keeps a repeated resume from leaving two chains that would each take a
        // second off. On the first start the handle is still null.
        StopCoroutine(_waitingTick);
        _waitingTick = StartCoroutine(CountdownTimePlayWaiting());
    }

    private IEnumerator CountdownTimePlayWaiting()
    {
        yield return new WaitForSeconds(1f);
        // A tick that wakes after a pause ends here, without subtracting a second or starting a
        // successor.
        if (stopCountDownWating) yield break;
        currentTimeCountdownWatingRoom -= 1f;
        // Each tick starts the next one: from 10 seconds the text shows 9 down to 1, with the
        // warning from 5 on, and the tick that reaches 0 takes the else branch.
        if (currentTimeCountdownWatingRoom > 0f)
        {
            _waitingTick = StartCoroutine(CountdownTimePlayWaiting());
            var hud = NightServices.Hud;
            hud?.SetTimeCountdownGamePlayWatingRoomText(AbbrevationUtility.AbbrevationTimeAuto(currentTimeCountdownWatingRoom));
            if (currentTimeCountdownWatingRoom <= 5f)
            {
                GameServices.Audio.Shot(WarningTimeSound);
                hud?.EffectCountdownWatingRoomTimeUp();
                GameServices.Audio.Vibrate();
            }
        }
        else
        {
            _waitingTick = null;
            EndCountdownWatingRoom();
        }
    }

    /// <summary>
    /// Leaves the remaining time as it is. The part of a second already waited is lost, since
    /// resuming waits a full second again.
    /// </summary>
    public void StopCountdownWaiting()
    {
        stopCountDownWating = true;
        StopCoroutine(_waitingTick);
        _waitingTick = null;
    }

    public void ContinueCountdownWaiting()
    {
        stopCountDownWating = false;
        StartWaitingTick();
    }

    void IWaitingCountdown.PauseWaiting() => StopCountdownWaiting();
    void IWaitingCountdown.ResumeWaiting() => ContinueCountdownWaiting();

    public void EndCountdownWatingRoom()
    {
        GameServices.Screens.Pop(ShopBoosterPopupPath);
        if (txtCurrentDay != null)
        {
            txtCurrentDay.Text = "天 " + (currentNight + 1);
            if (txtCurrentDay is Engine.Scenes.Component c) c.GameObject.SetActive(true);
        }
        NightServices.Hud?.ActiveTimeCountdownWaiting(false);
        Level?.StartLevel();
        StartCountdown();
    }

    // ---- night ----

    public void StartCountdown()
    {
        var hud = NightServices.Hud;
        hud?.ActiveTimeCountdown(true);
        // Read only now, so a time booster taken in the waiting room counts: SetMoreTimeCountdown
        // has already raised timeGamePlay.
        currentTimeCountdown = timeGamePlay;
        AbbrevationUtility.PrepareWholeSeconds(timeGamePlay + 60f); // done already when the night had a waiting room
        hud?.SetTimeCountdownGamePlayText(AbbrevationUtility.AbbrevationTimeAuto(currentTimeCountdown));
        StartNightTick();
        this.PostEvent(EventID.StartTimeCountdown);
    }

    private void StartNightTick()
    {
        StopCoroutine(_nightTick);
        _nightTick = StartCoroutine(CountdownTimePlay());
    }

    private static readonly WaitForSeconds OneSecond = new(1f);

    // One routine ticks the whole night (a fresh routine per second would allocate every tick).
    private IEnumerator CountdownTimePlay()
    {
        while (true)
        {
            yield return OneSecond;
            // Tested before the subtraction, so a win freezes the time left. isLose is not tested,
            // so the clock runs on through a catch and a revive.
            if (isWin) { _nightTick = null; yield break; }
            currentTimeCountdown -= 1f;
            if (currentTimeCountdown < GameData.TimeToOpenArrowTarget) CheckWaypointAll();
            if (currentTimeCountdown <= 0f) break;
            var hud = NightServices.Hud;
            hud?.SetTimeCountdownGamePlayText(AbbrevationUtility.AbbrevationTimeAuto(currentTimeCountdown));
            if (currentTimeCountdown <= 5f)
            {
                GameServices.Audio.Shot(WarningTimeSound);
                hud?.EffectCountdownTimeUp();
                GameServices.Audio.Vibrate();
            }
        }
        // Cleared before EndCountdown, so that a countdown started from there keeps its own
        // handle.
        _nightTick = null;
        EndCountdown();
    }

    /// <summary>No caller in the night flow; kept for completeness of the countdown controls.</summary>
    public void StopCountdown()
    {
        StopCoroutine(_nightTick);
        _nightTick = null;
    }

    /// <summary>
    /// Goes on from currentTimeCountdown, so set that first after a time-up: resumed at 0, the next
    /// tick would give -1 and end the night again.
    /// </summary>
    public void ContinueCountdown() => StartNightTick();

    /// <summary>Whether a night-countdown tick is pending (at most one is).</summary>
    public bool IsNightCountdownRunning => _nightTick is { IsRunning: true };

    public void EndCountdown()
    {
        this.PostEvent(EventID.EndTimeCountdown);
        var hud = NightServices.Hud;
        hud?.SetTimeCountdownGamePlayText("时间到了");
        // A night already won or lost still gets the event and the text above, but no second
        // outcome.
        if (isLose || isWin) return;
        hud?.SetTimeupTextEffect();

        // The offer comes at most once, because isFirstLoseTimeUp stays set; a second time-up
        // falls through to the final loss.
        if (NightServices.Remote().CanMoreTimeLoseNormal && !isFirstLoseTimeUp)
        {
            isFirstLoseTimeUp = true;
            isLose = true;
            bossPlayerDieType = BossType.Red;
            this.PostEvent(EventID.Lose);
            ForEachActiveCharacter(c => c.Lose());
            CheckWaypointAll();
            Schedule(nameof(ShowMoreTime), 1f, _outcomeCalls.ShowMoreTime);
            return;
        }

        // isLose stays false here because LoseGameTimeUp returns early when it is set. That call
        // runs after 2 seconds and sets the flag, so the LoseGame that OnLose schedules for 3
        // seconds finds it set and does nothing.
        this.PostEvent(EventID.Lose);
        ForEachActiveCharacter(c => c.Lose());
        Schedule(nameof(LoseGameTimeUp), 2f, _outcomeCalls.LoseGameTimeUp);
    }
}
