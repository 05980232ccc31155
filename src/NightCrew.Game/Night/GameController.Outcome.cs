/*
 * Decides how a night ends and carries out what follows. CheckWin adds deliveries and may trigger
 * the victory, which moves the camera to the delivery point before the win screen opens. A Lose
 * event reaches PlayerDead, which schedules LoseGame, while a time-up leads to ShowMoreTime or
 * LoseGameTimeUp. isWin and isLose guard these paths against each other, so the order in which
 * they are set and cleared matters, and the delayed calls are cancelled by method name.
 */
using System.Collections;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Night;

// Deliveries and the win; the catch, lose and revive; the time-out and the extra-time offer.
public partial class GameController
{
    /// <summary>Above this many seconds left, a catch offers a revive.</summary>
    public const float ReviveMinTimeLeft = 10f;
    public const float WinCameraSpeed = 10f;

    // ---- deliveries and the win ----

    public void CheckWin(int keyCount)
    {
        // Shown before the victory check, because a win resets the count to 0: with a target of
        // 10, the last delivery must show 10.
        currentCollectObject += keyCount;
        NightServices.Hud?.UpdateObjectProgressTxt(currentCollectObject, TargetObjects);
        CheckCollectObjectVictory();
        Level?.spawnStartPointControl?.ActivePlusItemVFX();
    }

    public void CheckCollectObjectVictory()
    {
        // A delivery made while isLose is set still adds to the count but cannot win, which is why
        // OnPlayerRevive runs this check again.
        if (isWin || isLose || currentCollectObject < TargetObjects) return;
        // Set before any character or listener is called, so a nested check returns at once and
        // the win is counted once.
        isWin = true;

        ForEachActiveCharacter(c =>
        {
            if (c.id_Player == 0) c.LightWin();
            c.Win();
        });
        Level?.txtMissionCompleted?.SetActive(true);

        int n = SavedCurrentNight;
        GameServices.Analytics.TrackEvent(NightEventNames.Of(NightEventNames.Win, "Win_Mode_", n));
        if (!dataNight.FirstWinNights)
        {
            dataNight.FirstWinNights = true;
            GameServices.Analytics.TrackEvent(NightEventNames.Of(NightEventNames.FirstWin, "F_Win_Mode_", n));
        }
        dataNight.CountWinNights++;
        // One save covers both the first-win flag and the raised win count.
        SaveNight();

        this.PostEvent(EventID.Victory);
        currentCollectObject = 0;
        GameServices.Screens.ClearMenuAndPopupLayers();
        MoveCameraToKeyPosWin();
    }

    public void MoveCameraToKeyPosWin()
    {
        var camera = NightServices.Camera;
        // Following and boundaries go off first, so that neither holds the camera back on its way
        // to the target.
        camera.SetCameraFollow(false);
        camera.SetEnableCameraBoundaries(false);
        var target = Level?.posKeyPoint ?? Transform.Position;
        camera.MoveTo(target, WinCameraSpeed, () =>
        {
            // The camera may arrive after this controller is gone, and a coroutine must not be
            // started on it then.
            if (!Exists(this)) return;
            Level?.spawnStartPointControl?.SpawnVFXWin();
            StartCoroutine(DelayShowPopup());
        });
    }

    /// <summary>
    /// The win screen opens 3.2 seconds after the camera arrives: 3 seconds, the shake, then 0.2
    /// more.
    /// </summary>
    private IEnumerator DelayShowPopup()
    {
        yield return new WaitForSeconds(3f);
        NightServices.Camera.ShakeCamera(0);
        yield return new WaitForSeconds(0.2f);
        Level?.txtMissionCompleted?.SetActive(false);
        GameServices.Screens.Push(WinPopupPath);
    }

    // ---- catch, lose, revive ----

    public void PlayerDead()
    {
        int n = SavedCurrentNight;
        GameServices.Analytics.TrackEvent(NightEventNames.Of(NightEventNames.Dead, "Dead_Mode_", n));
        if (!dataNight.FirstDeadNights)
        {
            dataNight.FirstDeadNights = true;
            SaveNight();
            GameServices.Analytics.TrackEvent(NightEventNames.Of(NightEventNames.FirstDead, "F_Dead_Mode_", n));
        }
        // A repeated Lose event restarts the wait instead of queuing a second call: catches at 0
        // and 1 seconds open the screen at 4.
        CancelInvoke(nameof(LoseGame));
        Schedule(nameof(LoseGame), 3f, _outcomeCalls.LoseGame);
    }

    public void LoseGame()
    {
        if (isLose || isWin) return;
        HideKeyWaypoints();
        isLose = true;
        CheckWaypointAll();
        // The flag passed to the screen offers the revive. The comparison is strict, so exactly 10
        // seconds left gives none.
        GameServices.Screens.Push(LosePopupPath, currentTimeCountdown > ReviveMinTimeLeft);
    }

    /// <summary>
    /// Only characters with id_Player 0 are revived. The night clock needs no restart, since a
    /// catch does not stop it.
    /// </summary>
    public void PlayerRevive()
    {
        isLose = false;
        var level = Level;
        if (level == null) return;
        foreach (var c in level.listCharacter.ToArray())
            if (Exists(c) && c.id_Player == 0) c.Revive();
    }

    // ---- time-out ----

    public void ShowMoreTime()
    {
        // The time-up's own Lose event left LoseGame due 2 seconds from now. If the player took
        // the extra time before that, MoreTime would clear isLose and the pending call would lose
        // the night again.
        CancelInvoke(nameof(LoseGame));
        GameServices.Screens.Push(MoreTimePopupPath);
    }

    public void LoseGameTimeUp()
    {
        if (isLose || isWin) return;
        isLose = true;
        CheckWaypointAll();
        bossPlayerDieType = BossType.Red;
        GameServices.Screens.ClearMenuAndPopupLayers();
        GameServices.Screens.Push(LosePopupPath, false);
    }

    /// <summary>The extra-time screen's decline: the offer is closed, then the final lose.</summary>
    public void DeclineMoreTime()
    {
        // LoseGameTimeUp returns while isLose is set, and the offer set it, so it has to be
        // cleared first.
        isLose = false;
        LoseGameTimeUp();
    }

    public void MoreTime()
    {
        // Replaces the time left rather than adding to it, and must come before ContinueCountdown,
        // which counts down from this value.
        currentTimeCountdown = NightServices.Remote().MoreTimeLoseNormal;
        NightServices.Hud?.SetTimeCountdownGamePlayText(AbbrevationUtility.AbbrevationTimeAuto(currentTimeCountdown));
        ContinueCountdown();
        isLose = false;
        var level = Level;
        // Iterates over a copy, so a character's MoreTime may change the level's list.
        if (level != null)
            foreach (var c in level.listCharacter.ToArray())
                if (Exists(c)) c.MoreTime();
        this.PostEvent(EventID.MoreTime);
    }

    // ---- helpers ----

    // The outcome's delayed calls, bound when the controller is made (by name, the first call in the
    // frame the night ends would bind it then); cancelled by their names as before.
    private sealed class OutcomeCalls(GameController gc)
    {
        public readonly Action ShowMoreTime = gc.ShowMoreTime;
        public readonly Action LoseGameTimeUp = gc.LoseGameTimeUp;
        public readonly Action LoseGame = gc.LoseGame;
    }

    private readonly OutcomeCalls _outcomeCalls;

    public GameController() => _outcomeCalls = new OutcomeCalls(this);

    private void ForEachActiveCharacter(Action<CharacterManager> action)
    {
        var level = Level;
        if (level == null) return;
        // A snapshot, since the actions may change the list; kept for the next time unless one is running.
        var snapshot = _characterSnapshot;
        // Taking the list out of the field marks it as in use: an action that calls this method
        // again finds null and makes its own list.
        _characterSnapshot = null;
        snapshot ??= new List<CharacterManager>();
        snapshot.Clear();
        snapshot.AddRange(level.listCharacter);
        try
        {
            // Checked at each step, since an earlier action may have destroyed or deactivated a
            // later character.
            foreach (var c in snapshot)
                if (Exists(c) && c.GameObject.ActiveInHierarchy) action(c);
        }
        finally
        {
            // Emptied even when an action throws, so the kept list holds no characters between
            // calls.
            snapshot.Clear();
            _characterSnapshot = snapshot;
        }
    }

    // Room for a night's crew, so the outcome frame's first snapshot does not grow it.
    private List<CharacterManager>? _characterSnapshot = new(32);

    private void CheckWaypointAll()
    {
        var level = Level;
        if (level == null) return;
        foreach (var key in level.lstKey)
            if (Exists(key)) key.CheckWaypoint();
    }

    private void HideKeyWaypoints()
    {
        var level = Level;
        if (level == null) return;
        foreach (var key in level.lstKey)
            if (Exists(key) && key.GameObject.ActiveInHierarchy) key.HideWaypoint();
    }
}
