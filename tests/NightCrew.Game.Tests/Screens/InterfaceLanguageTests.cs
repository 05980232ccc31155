using System.Text.RegularExpressions;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Screens;

/// <summary>
/// Every text the game writes itself is in the interface's language. Latin words are allowed only
/// where they are names (the game's, the house game's) or texts the game's design fixes as they stand.
/// </summary>
public sealed partial class InterfaceLanguageTests : ScreensTestBase
{
    private static readonly HashSet<string> Allowed = new(StringComparer.Ordinal)
    {
        "NightCrew", "Night", "Crew", "NIGHT", "CREW", "Rush", "V",   // names
        "YOU", "DIED", "AT", "DAY", "CONTINUE",           // the challenge entry's own texts
        "SKIN",                                           // the wheel's skin prize
        "ALIVE",                                          // the battle HUD's fighters-alive counter
    };

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex Word();

    private static List<string> EnglishIn(IEnumerable<Text> texts) =>
        texts.Select(t => t.Value ?? "")
             .Where(v => Word().Matches(v).Any(m => !Allowed.Contains(m.Value)))
             .Distinct().ToList();

    [Fact]
    public void EveryScreenTemplateSpeaksChinese()
    {
        Data.PlayerName = "玩家24680";   // the player's own text, whatever its language
        var found = new List<string>();
        foreach (var name in typeof(GlobalUIInfo).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!))
        {
            if (name == GlobalUIInfo.DataPath || !Ctx.Templates.Has(GlobalUIInfo.DataPath + name)) continue;
            var go = Ctx.Templates.Instantiate(GlobalUIInfo.DataPath + name, null);
            found.AddRange(EnglishIn(go!.GetComponentsInChildren<Text>(includeInactive: true)).Select(v => name + ": " + v));
            GameObject.Destroy(go);
        }
        Assert.Empty(found);
    }

    [Fact]
    public void TheStartPanelsAndTheAdvertCardSpeakChinese()
    {
        Assert.True(Ctx.Scenes.LoadSceneImmediate("SplashScene"));
        Ctx.StepFrames(2);
        new SimulatedAdProvider().Show(AdKind.Rewarded, _ => { });
        Ctx.StepFrames(2);
        var texts = GameObject.FindObjectsOfType<Text>(includeInactive: true);
        Assert.Contains(texts, t => t.Value == "奖励广告");
        Assert.Empty(EnglishIn(texts));
    }
}
