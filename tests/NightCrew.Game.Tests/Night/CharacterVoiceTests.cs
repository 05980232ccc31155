using NightCrew.Engine.Audio;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Tests.Night;

/// <summary>Each night character speaks through its own source, never through the shared effect player.</summary>
public sealed class CharacterVoiceTests : RealNightTestBase
{
    private SoftwareMixer Output => Ctx.GetModule<AudioModule>().Output;

    [Fact]
    public async Task CriesOfCharactersCaughtTogetherAllSoundAndAWinCutsOnlyItsOwnVoice()
    {
        NightSettings.CompanionsEnabled = true;
        StartNight(1);
        new GameObject("AudioManager").AddComponent<AudioManager>();
        await SoundBank.Shared(Ctx.Log).Ready.WaitAsync(TimeSpan.FromSeconds(30));
        var crew = Level.listCharacter.OfType<CharAI>().ToList();
        Assert.All(Level.listCharacter, c => Assert.NotNull(c.audioControl));

        // Three catches in one frame: three cries, where the shared player's 50 ms filter would keep one.
        long before = Output.VoicesStarted;
        crew[0].Dead(BossType.Green);
        crew[1].Dead(BossType.Orange);
        Player.Dead(BossType.Purple);
        Assert.Equal(before + 3, Output.VoicesStarted);
        Assert.DoesNotContain("Helpme", Feedback.Sounds);

        // Talk layers over the companion's own sounds; its win cry then takes over its source alone.
        crew[2].CharacterTalk();
        crew[3].CharacterTalk();
        Assert.Equal(before + 5, Output.VoicesStarted);
        crew[2].Win();
        Assert.Equal("Wee", crew[2].audioControl!.audioSource.Clip!.Name);
        Assert.True(crew[2].audioControl!.audioSource.IsPlaying);
        Assert.Null(crew[3].audioControl!.audioSource.Clip);
        Assert.DoesNotContain("Wee", Feedback.Sounds);
        Assert.DoesNotContain("CharacterTalk", Feedback.Sounds);
    }
}
