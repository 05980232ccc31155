using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Tests.Night;

/// <summary>Name labels in a crowd: the one in front reads, those behind it fade, the player's always reads.</summary>
public sealed class CrowdLabelsTests : RealNightTestBase
{
    [Fact]
    public void OverlappingNamesFadeBehindTheFrontOneAndComeBackWhenApart()
    {
        NightSettings.CompanionsEnabled = true;
        StartNight(1);
        var crew = Level.listCharacter.OfType<CharAI>().ToList();
        foreach (var c in crew) { c.Enabled = false; c.aiPath!.CanMove = false; }
        var spot = Player.Transform.Position;
        // Spread out: every label reads.
        for (int i = 0; i < crew.Count; i++) crew[i].Transform.Position = spot + new Vector2(-12f + 3f * i, 6f);
        Ctx.StepFrames(2);
        Assert.All(Level.listCharacter, c => Assert.Equal(1f, ((TextRenderer)c.nameDisplay!).Tint.A));

        // Two companions on one spot a little above the player: the lower (front) one reads.
        crew[0].Transform.Position = spot + new Vector2(0.2f, 0.25f);
        crew[1].Transform.Position = spot + new Vector2(-0.1f, 0.1f);
        Ctx.StepFrames(2);
        float A(CharacterManager c) => ((TextRenderer)c.nameDisplay!).Tint.A;
        Assert.Equal(1f, A(Player));                                    // the player's own, though behind
        Assert.Equal(CrowdLabels.BehindAlpha, A(crew[1]));
        Assert.Equal(CrowdLabels.BehindAlpha, A(crew[0]));
        crew[0].Transform.Position = spot + new Vector2(0f, 3f);
        Ctx.StepFrames(2);
        Assert.Equal(1f, A(crew[0]));
        Assert.Equal(CrowdLabels.BehindAlpha, A(crew[1]));              // still under the player's
        Assert.All(Level.listCharacter, c => Assert.True(CrowdLabels.Box((TextRenderer)c.nameDisplay!).Height * 40f >= 16f,
            "a name is at least 16 px tall in a 1280×720 window"));
    }
}
