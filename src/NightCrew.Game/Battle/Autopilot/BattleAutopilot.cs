using System.Globalization;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// One unattended battle ("--mode battle --autopilot"): taps the play area once the fighters are
/// named (with one battle skill tried for it), puts a <see cref="BattleAutopilotDriver"/> on the
/// player's fighter, takes no revive, and
/// reports the outcome as one JSON line: won at the victory, lost at the player's death, with the
/// player's kills, the fighters still alive (the player included when it won) and the seconds played.
/// </summary>
public sealed class BattleAutopilot : Component
{
    public const string ModeName = "battle";

    private Action<Component?, object?>? _onVictory, _onLose;

    /// <summary>The result line for an outcome.</summary>
    public static string ToJson(bool won, int kills, int alive, int seconds) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"mode\":\"{ModeName}\",\"outcome\":\"{(won ? "won" : "lost")}\",\"kills\":{kills},\"alive\":{alive},\"seconds\":{seconds}}}");

    protected override void OnEnable()
    {
        _onVictory ??= (_, _) => Finish(true);
        _onLose ??= (_, _) => Finish(false);
        EventDispatcher.RegisterListener(EventID.Victory, _onVictory);
        EventDispatcher.RegisterListener(EventID.Lose, _onLose);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.Victory, _onVictory!);
        EventDispatcher.RemoveListener(EventID.Lose, _onLose!);
    }

    private void Finish(bool won)
    {
        var m = BattleModeManager.Current;
        if (m == null) return;
        int alive = 0;
        foreach (var f in m.GetListPlayerAlive()) if (!f.isDead) alive++;
        AutopilotReport.Publish(ToJson(won, m.Player?.killCount ?? 0, alive, m.GetTimePlayGame()));
    }

    protected override void Update()
    {
        var m = BattleModeManager.Current;
        if (m == null || AutopilotReport.IsPublished) return;
        var player = m.Player;
        if (player != null && player.GetComponent<BattleAutopilotDriver>() == null) player.GameObject.AddComponent<BattleAutopilotDriver>();
        if (!m.isPlayGame && m.NamesAssigned)
        {
            // Each unattended battle tries one skill (for this battle only: nothing is saved).
            var skills = BattleModeManager.BattleSkills;
            m.SetSkillPlayerGame(skills[Random.Range(0, skills.Length)]);
            if (BattleMenu.Current is { } menu) menu.PlayButtonClick();
            else m.PlayGame();
        }
    }
}
