/*
 * Checks the game's sound layer: the generated sound bank, the manager that plays effects and
 * music, the mixer levels behind the settings, character sources, vibration and button sounds.
 * Tests build the needed objects in the context inherited from GameTestContext, many through
 * CreateAudio, and step frames where something runs over time. What happened is read from two
 * places: the software mixer's voice counts for what was started or is playing, and the
 * AudioMixer's group levels in decibels. The saved settings live in GameData, which has to exist
 * before anything reads or stores them.
 */
using NightCrew.Engine;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Audio;

public sealed class AudioManagerTests : GameTestContext
{
    private SoftwareMixer Output => Ctx.GetModule<AudioModule>().Output;
    private AudioMixer Levels => Ctx.GetModule<AudioModule>().Levels;

    /// <summary>
    /// Creates the manager and waits for the shared bank, since clips have no samples until it is
    /// ready; the time limit turns a bank that never finishes into a failed test instead of a hang.
    /// GameData comes first so that the manager finds the saved settings, and the device id is set
    /// before GameData is added. Tests that only look at clips leave GameData out.
    /// </summary>
    private async Task<AudioManager> CreateAudio(bool withGameData = true)
    {
        if (withGameData)
        {
            Ctx.GetModule<PlatformServices>().DeviceId = "audio-test-device";
            new GameObject("GameData").AddComponent<GameData>();
        }
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        await SoundBank.Shared(Ctx.Log).Ready.WaitAsync(TimeSpan.FromSeconds(30));
        return audio;
    }

    /// <summary>
    /// Fails when the group does not exist, so that a wrong group name cannot pass as a valid
    /// level.
    /// </summary>
    private static float Db(AudioMixer levels, string group)
    {
        Assert.True(levels.GetFloat(group, out float db));
        return db;
    }

    // Every name the game plays, on the shared effect source and on characters, plus the music.
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // The pieces are joined and split at spaces, so every piece but the last must end with
        // one, or two names would run together.
        foreach (var n in ("button Battery Block CharacterDance CollectBean CollectCoin CollectDiamond CollectItem PopCollect DoorOpen " +
                 "Error FoodBag Fuse Lose NeatCollect PlayerLaugh Remove RewardSuccess SuccessMarbles YeahMarbles Thunder " +
                 "ThunderAccumulation UnlockAchievement Victory WarningTime Wee GlyphorSound BossBlueWarning BossGreenWarning " +
                 "BossOrangeWarning BossBlueFear BossGreenFear BossOrangeFear BossPurpleFear BossBlueAttack1 BossBlueAttack2 " +
                 "BossBlueMove1 BossBlueMove2 BossGreenAttack1 BossGreenAttack2 BossGreenMove1 BossGreenMove2 BossOrangeAttack " +
                 "BossOrangeMove1 BossOrangeMove2 BossPurpleAttack Dash Die HulkScream BodyHitExpressions CharacterFootStep " +
                 "CharacterTalk OpenCabinet CloseCabinet Helpme Jump JumpParkure RunScream ShieldBattle Slide SwordWhoosh").Split(' '))
            data.Add(n);
        for (int id = 10; id <= 27; id++) data.Add("GlyphorSound" + id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task EveryGameSoundExistsAsShortAudibleClips(string name)
    {
        var audio = await CreateAudio(withGameData: false);
        // Single also rejects a name that is listed twice, not just one that is missing.
        var sound = Assert.Single(audio.sounds, s => s.name == name);
        Assert.NotEmpty(sound.clips);
        foreach (var clip in sound.clips)
        {
            Assert.True(clip.IsReady);
            Assert.InRange(clip.Length, 0.03f, 2.5f);
            float peak = clip.CopySamples().Max(MathF.Abs);
            // The lower bound catches silent or barely audible clips, the upper one clips close to
            // full scale, which would distort when several play together.
            Assert.InRange(peak, 0.3f, 0.8f);
        }
    }

    [Fact]
    public async Task MusicTrackIsALongSeamlessLoop()
    {
        var audio = await CreateAudio(withGameData: false);
        var track = Assert.Single(audio.tracks, t => t.name == "BGGameplay").track!;
        Assert.InRange(track.Length, 15f, 40f);
        var s = track.CopySamples();
        // On a loop the last sample is followed by the first, and a jump between the two is heard
        // as a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.02f, "the loop joins without a click");
        // The root of the mean square measures loudness over the whole track, where the peak would
        // only tell about its loudest moment.
        float rms = MathF.Sqrt(s.Average(x => x * x));
        Assert.InRange(rms, 0.05f, 0.3f);
    }

    [Fact]
    public async Task TheSameSoundStartsOncePerWindowAndUnknownNamesAreSilent()
    {
        var audio = await CreateAudio();
        long before = Output.VoicesStarted;
        audio.Shot("CollectCoin");
        audio.Shot("CollectCoin");
        audio.Shot("CollectDiamond");
        audio.Shot("NoSuchSound");
        // Four requests start two voices: one coin and one diamond. The second coin falls inside
        // the window of the first, and the unknown name starts nothing. The window is kept per
        // sound, or the diamond would have been held back too.
        Assert.Equal(before + 2, Output.VoicesStarted);

        Ctx.StepFrames(4); // past the 0.05 s window, in real time
        audio.Shot("CollectCoin");
        Assert.Equal(before + 3, Output.VoicesStarted);
        Assert.Null(audio.GetAudioClip("NoSuchSound"));
        // An unknown name must not be reported as an error either.
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public async Task PlayingSoundsLeavesTheGameRandomSequenceAlone()
    {
        var audio = await CreateAudio();
        int seed = Ctx.Random.Seed;
        for (int i = 0; i < 10; i++)
        {
            audio.GetAudioClip("CharacterFootStep");
            // Four frames take the loop past the repeat window, so each coin is really played and
            // not skipped.
            Ctx.StepFrames(4);
            audio.Shot("CollectCoin");
        }
        // A new generator with the same seed gives its first number, and the context's generator
        // must give the same one. Had picking a clip variant drawn from it even once, the two
        // would be out of step.
        Assert.Equal(new NightCrew.Engine.Timing.GameRandom(seed).Range(0, 1000), Ctx.Random.Range(0, 1000));
        // Thirty picks are enough in practice to meet every one of the three footstep clips, which
        // shows that the choice does vary.
        var variants = Enumerable.Range(0, 30).Select(_ => audio.GetAudioClip("CharacterFootStep")).Distinct().Count();
        Assert.Equal(3, variants);
    }

    /// <summary>
    /// The level is limited to 0…1 and converted as 20·log10(level): 0.5 gives −6.0206 and 0.1
    /// gives −20. Zero would be minus infinity, so the scale ends at −80, where negative levels and
    /// NaN land as well. 7 counts as 1 and gives 0 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-3f, -80f)]
    [InlineData(7f, 0f)]
    [InlineData(float.NaN, -80f)]
    public void LinearLevelsBecomeDecibels(float level, float decibels)
    {
        var mixer = new MixerAudioManager(new AudioMixer());
        mixer.ChangeMusicVolume(level);
        mixer.ChangeSFXVolume(level);
        mixer.ChangeMasterVolume(level);
        foreach (var group in new[] { "Music", "SoundFX", "Master" })
            Assert.Equal(decibels, Db(mixer.masterMixer, group), 3);
    }

    [Fact]
    public async Task MusicAndSoundSwitchesStoreAndApplyTheirLevels()
    {
        var audio = await CreateAudio();
        var data = GameData.I!;
        // The switch changes three things that have to agree: the saved flag, the saved volume and
        // the level in the mixer. Switching on again restores full volume.
        audio.SetMusic(false);
        Assert.False(data.Music);
        Assert.Equal(0f, data.MusicVolume);
        Assert.Equal(-80f, Db(Levels, "Music"), 3);
        audio.SetMusic(true);
        Assert.Equal(1f, data.MusicVolume);
        Assert.Equal(0f, Db(Levels, "Music"), 3);

        audio.SetSoundFX(false);
        Assert.Equal(-80f, Db(Levels, "SoundFX"), 3);
        Assert.Equal(0f, data.SoundFXVolume);
        // Changing the volume directly leaves the saved value alone; it is still the 1 stored by
        // the switch.
        audio.ChangeMusicVolume(0.5f);
        Assert.Equal(1f, data.MusicVolume);
    }

    [Fact]
    public void SavedVolumesAreAppliedWhenGameDataStarts()
    {
        Ctx.GetModule<PlatformServices>().DeviceId = "audio-test-device";
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        var data = new GameObject("GameData").AddComponent<GameData>();
        // The values are written before the first frame, so they stand for settings loaded from a
        // save. The step then lets GameData start and hand them to the mixer. The manager is
        // created first here, so the levels must arrive even in that order.
        data.Data.SoundFXVolume = 0f;
        data.Data.MasterVolume = 0.5f;
        Ctx.StepFrames(1);
        Assert.Equal(-80f, Db(Levels, "SoundFX"), 3);
        Assert.Equal(-6.0206f, Db(Levels, "Master"), 3);
        Assert.Equal(0f, Db(Levels, "Music"), 3);
        // NaN stands in when the group is missing, and since it cannot equal 0 the check fails in
        // that case.
        Assert.Equal(0f, audio.mixerAudioManager.masterMixer.GetFloat("Music", out float db) ? db : float.NaN);
    }

    [Fact]
    public async Task MusicCrossFadesInRealTimeAndTheSameTrackDoesNotRestart()
    {
        var audio = await CreateAudio();
        Ctx.Clock.TimeScale = 0f; // the fade runs through a pause
        audio.PlayMusic("BGGameplay");
        Assert.True(audio.music.IsPlaying);
        Ctx.StepFrames(6); // 0.1 s into the fade-in
        // At 0.1 s the level must be on its way: −20 dB is a tenth of full level and −6 dB about
        // half. This rules out both a fade that has not begun and a jump straight to the end.
        Assert.InRange(Db(Levels, "Music"), -20f, -6f);
        Ctx.StepSeconds(0.4f);
        Assert.Equal(0f, Db(Levels, "Music"), 3);
        Assert.True(audio.music.Loop);

        // Asking for the track that is already playing must neither rewind it nor start a new
        // fade, so the time goes on and the level stays at 0 dB.
        float at = audio.music.PlaybackTime;
        audio.PlayMusic("BGGameplay");
        Ctx.StepFrames(2);
        Assert.True(audio.music.PlaybackTime > at);
        Assert.Equal(0f, Db(Levels, "Music"), 3);

        audio.SetMusic(false);
        audio.PlayMusic("");
        Ctx.StepSeconds(0.5f);
        Assert.False(audio.music.IsPlaying);
        // The music switch wins over the fade: once it has ended, the level must still be −80 dB
        // and not back at full.
        Assert.Equal(-80f, Db(Levels, "Music"), 3);
    }

    [Fact]
    public async Task ABankThatIsNeverHeardHasEverySoundButMakesNoSamples()
    {
        var heard = SoundBank.Shared(Ctx.Log);
        await heard.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        // Without synthesis there is nothing to wait for, so Ready is complete at once. Names,
        // order and clip counts still match the audible bank, which lets code look up sounds in
        // either of them.
        var silent = new SoundBank(Ctx.Log, synthesise: false);

        Assert.True(silent.Ready.IsCompletedSuccessfully);
        Assert.Equal(heard.Sounds.Select(s => (s.name, s.clips.Count)), silent.Sounds.Select(s => (s.name, s.clips.Count)));
        Assert.Equal(heard.Tracks.Select(t => t.name), silent.Tracks.Select(t => t.name));
        Assert.All(silent.Sounds.SelectMany(s => s.clips).Concat(silent.Tracks.Select(t => t.track!)), c => Assert.False(c.IsReady));

        // A manager fed by it plays silence: nothing starts, nothing throws.
        var go = new GameObject("AudioManager");
        // The object is inactive while the lists are filled, so the manager wakes with the silent
        // bank's sounds already in place.
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.sounds.AddRange(silent.Sounds);
        audio.tracks.AddRange(silent.Tracks);
        go.SetActive(true);
        long before = Output.VoicesStarted;
        audio.Shot(silent.Sounds[0].name);
        Ctx.StepFrames(2);
        Assert.Equal(before, Output.VoicesStarted);
    }

    [Fact]
    public void MusicAskedForBeforeItsClipIsMadeStartsOnceReady()
    {
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        var late = new AudioClip("Late");
        audio.tracks.Add(new MusicTrack { name = "Late", track = late });
        go.SetActive(true);
        audio.PlayMusic("Late");
        Ctx.StepSeconds(0.5f);
        Assert.True(audio.music.IsPlaying);
        // The source counts as playing while it waits, but its time stands still because there are
        // no samples yet.
        Assert.Equal(0f, audio.music.PlaybackTime);

        late.SetSamples(new float[44100]);
        Ctx.StepSeconds(0.25f);
        // Time runs from the moment the samples arrive: about 0.25 s, not the 0.75 s since the
        // request.
        Assert.InRange(audio.music.PlaybackTime, 0.2f, 0.3f);
    }

    [Fact]
    public async Task FadeVolumnMusicMovesTheSourceVolumeOverOneSecond()
    {
        var audio = await CreateAudio();
        audio.FadeVolumnMusic(false);
        Ctx.StepSeconds(0.5f);
        // Halfway through the second the volume is near 0.5; the wide range leaves room for the
        // shape of the fade. The later step brings the total to 1.1 s, safely past the end, so the
        // final value can be compared exactly. This fade acts on the source's own volume, not on
        // the mixer group.
        Assert.InRange(audio.music.Volume, 0.3f, 0.7f);
        Ctx.StepSeconds(0.6f);
        Assert.Equal(0f, audio.music.Volume);
        audio.FadeVolumnMusic(true);
        Ctx.StepSeconds(1.1f);
        Assert.Equal(1f, audio.music.Volume);
    }

    [Fact]
    public async Task CharacterSourcesCutOrLayerTheirSounds()
    {
        await CreateAudio();
        var monster = new GameObject("BossBlue").AddComponent<CharacterAudioController>();
        monster.ShotAudioClip("BossBlueMove1");
        int voices = Output.ActiveVoices;
        monster.ShotAudioClip("BossBlueMove2");
        // The second move replaces the first on the same source, so the number of voices does not
        // grow.
        Assert.Equal(voices, Output.ActiveVoices);
        Assert.Equal("BossBlueMove2", monster.audioSource.Clip!.Name);
        // This call layers instead: the attack plays as an extra voice over the move that is still
        // running.
        monster.ShotAudioClipNoAdd("BossBlueAttack1");
        Assert.Equal(voices + 1, Output.ActiveVoices);

        // Pausing only mutes the source, so the sounds can go on when the game continues.
        EventDispatcher.PostEvent(EventID.PauseGame);
        Assert.True(monster.audioSource.Mute);
        EventDispatcher.PostEvent(EventID.ContinueGame);
        Assert.False(monster.audioSource.Mute);
        monster.StopAudioClip();
        // The count taken earlier included the move, so one less than it means that the move and
        // the layered attack have both stopped.
        Assert.Equal(voices - 1, Output.ActiveVoices);
        // The source stays silent after a name that no sound has.
        monster.ShotAudioClip("Nothing");
        Assert.False(monster.audioSource.IsPlaying);
    }

    /// <summary>
    /// The last value is what the haptics service should have received, with null for no call at
    /// all. A number without a matching type still reaches the service, but as None.
    /// </summary>
    [Theory]
    [InlineData(true, HapticType.MediumImpact, HapticType.MediumImpact)]
    [InlineData(true, (HapticType)12, HapticType.None)]
    [InlineData(false, HapticType.MediumImpact, null)]
    public void VibrationFollowsTheSavedSetting(bool vibrate, HapticType asked, HapticType? felt)
    {
        Ctx.GetModule<PlatformServices>().DeviceId = "audio-test-device";
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.Vibrate = vibrate;
        var manager = new GameObject("VibrationManager").AddComponent<VibrationManager>();
        manager.Vibrate(asked);
        var played = ((RecordingHapticsService)manager.haptics).Played;
        Assert.Equal(felt is { } f ? new[] { f } : Array.Empty<HapticType>(), played);
    }

    [Fact]
    public async Task ButtonSoundClicksAndTogglesShowTheSavedSettings()
    {
        var audio = await CreateAudio();
        GameData.I!.Music = false;
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Box(canvas.Transform, "Play", new System.Numerics.Vector2(100, 40)).GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<ButtonSound>();
        long before = Output.VoicesStarted;
        button.OnClick.Invoke();
        Assert.Equal(before + 1, Output.VoicesStarted);

        // The toggle is built inactive so that both flags are set before ButtonSound wakes and
        // reads them. It starts switched on, so an off state afterwards can only come from the
        // saved settings.
        Toggle MakeToggle(bool isMusic, bool isAll)
        {
            var go = new GameObject("Toggle", canvas.Transform);
            go.SetActive(false);
            var toggle = go.AddComponent<Toggle>();
            toggle.SetIsOnWithoutNotify(true);
            var sound = go.AddComponent<ButtonSound>();
            sound.isMusic = isMusic;
            sound.isAll = isAll;
            go.SetActive(true);
            return toggle;
        }
        // Only music is off. The music toggle shows that, the effects toggle stays on, and the
        // combined one is off because one of its two settings being off is enough.
        Assert.False(MakeToggle(isMusic: true, isAll: false).IsOn);
        Assert.True(MakeToggle(isMusic: false, isAll: false).IsOn);
        Assert.False(MakeToggle(isMusic: false, isAll: true).IsOn);
        Assert.NotNull(audio);
    }
}
