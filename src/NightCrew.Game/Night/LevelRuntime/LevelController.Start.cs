/*
 * Puts the crew on the level, opens the night and plays the first-night tutorial. Init places the
 * player first and the companions after, since placing the player empties listCharacter, and it
 * ends with ShowTutorialStart. StartLevel runs later and turns the spots Init left in lstPosKey
 * into collectibles, then brings out monsters, opens the doors and sets the companions moving.
 * Objects come from NightPool, and a failed request is logged or skipped so the night goes on
 * without that object.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;

namespace NightCrew.Game.Night.LevelRuntime;

// Characters, the opening of the waiting room, the monsters and the first-night tutorial.
public partial class LevelController
{
    public void Instance_CharacterControl()
    {
        // Emptied before the null check, so a failed creation leaves no characters listed and the
        // camera's follow target unchanged.
        listCharacter.Clear();
        var go = NightPool.GetObject(NamePrefabPool.Character_Control, character_point);
        var player = go?.GetComponent<CharacterManager>();
        if (player == null) { Context.Log.Error("level: the player's character could not be created"); return; }
        var data = GameData.I?.Data;
        player.SetDataInit(0, data?.skinSelectedID ?? 0, data?.PlayerName ?? "", true);
        GameController.Current?.GetCharacterControl(player);
        go!.Transform.Position = posKeyPoint + new Vector2(0f, -3f);
        NightServices.Camera.SetFollow(go.Transform);
        listCharacter.Add(player);
    }

    /// <summary>Companions with the wide view this night: ratio/10 of n, rounded half to even.</summary>
    public static int WideViewCount(int ratioTenths, int n) => (int)Math.Round(ratioTenths / 10.0 * n, MidpointRounding.ToEven);

    /// <summary>
    /// Adds n companions behind the player in listCharacter. The first c get the wide view: with a
    /// ratio of 5 and n = 5, 2.5 rounds to even, so c = 2. A night without a ratio counts as 10,
    /// which gives all n the wide view.
    /// </summary>
    public void Instance_CharAI(int n)
    {
        int night = NightIndexNow;
        var ratios = GameData.Night_ratio_Intelligence;
        int c = WideViewCount(ratios != null && night < ratios.Count ? ratios[night] : 10, n);
        int capacityBoosters = 1;
        int speedBoosters = (GameData.I?.Data.CurrentNight ?? 0) == 0 ? 2 : 1;
        var names = GameController.listNamePlayer;
        var skins = GameController.listIdSkinBot;
        var hasSkin = GameController.listBotHasSkin;
        for (int i = 0; i < n; i++)
        {
            var go = NightPool.GetObject(NamePrefabPool.Character_AI, character_point);
            var ai = go?.GetComponent<CharacterManager>();
            if (ai == null) { Context.Log.WarningOnce("level-no-ai", "level: companions could not be created"); return; }
            go!.Transform.Position = posKeyPoint + new Vector2(Random.Range(-3, 3), Random.Range(-7, -4));
            // Ids start at 1 because the player holds 0. The skin, name and has-skin lists may be
            // shorter than n, so each has its own fallback.
            ai.SetDataInit(i + 1,
                i < skins.Count ? skins[i] : 0,
                i < names.Count ? names[i] : "玩家" + (i + 1),
                i >= hasSkin.Count || hasSkin[i]);
            // A companion gets one booster at most: the speed draw happens only when the capacity
            // one was not given. The counters cap boosters for the whole crew, so a night may also
            // hand out none.
            float r1 = Random.Value;
            if (capacityBoosters > 0 && r1 < 0.15f) { ai.Plustotalbox_Skill(); capacityBoosters--; }
            else
            {
                float r2 = Random.Value;
                if (speedBoosters > 0 && r2 < 0.15f) { ai.Accelation_Skill(); speedBoosters--; }
            }
            ai.viewRadius = i < c ? 6.8f : Random.Range(5f, 6.15f);
            listCharacter.Add(ai);
        }
    }

    // ---- the waiting room opens ----

    public void StartLevel()
    {
        // A second call would spawn the collectibles and monsters again.
        if (IsStarted) return;
        IsStarted = true;
        LoadKeyLevel();
        if (NightSettings.MonstersEnabled) InstanceBoss(NightIndexNow);
        OpenDoorWaitingRoom();
        // Companions start last, once LoadKeyLevel has rebuilt lstCurrentKeyAIMove. Looping over a
        // copy lets listCharacter change meanwhile.
        foreach (var ch in listCharacter.ToArray())
            if (ch is CharAI ai && Exists(ai)) ai.ChangeStateMoveAI();
    }

    /// <summary>
    /// Needs lstPosKey filled by GetPosInstanceKey; with no spots it creates nothing.
    /// </summary>
    public void LoadKeyLevel()
    {
        for (int i = 0; i < lstPosKey.Count; i++)
        {
            var go = NightPool.GetObject(NamePrefabPool.KeyLevel, key_point);
            var key = go?.GetComponent<KeyLevel>();
            if (key == null) { Context.Log.WarningOnce("level-no-key", "level: collectibles could not be created"); break; }
            go!.Tag = GameLayers.TagKeyLevel;
            AddKey(key);
            key.Init(i, 0);
            go.Transform.Position = lstPosKey[i];
        }
        // Runs after a break too, so the collectibles that were created are still listed.
        RebuildCurrentKeyAIMove();
    }

    public void OpenDoorWaitingRoom()
    {
        foreach (var door in doorWaitingRoom)
            if (Exists(door)) door.OpenDoor();
        GameServices.Audio.Shot("DoorOpen");
    }

    private static readonly NamePrefabPool[] BossPools = { NamePrefabPool.BossBlue, NamePrefabPool.BossGreen, NamePrefabPool.BossOrange };

    /// <summary>The monsters of a night taken from the pool (the red one belongs to every layout).</summary>
    public static int MonsterCount(int night) => night switch { 0 => 1, 1 => 2, 2 or 3 => 3, _ => 0 };

    /// <summary>Every monster out this night in spawn order: the red guide, then the pool's, then the water holes'.</summary>
    public readonly List<BossBase> listBoss = new();

    /// <summary>
    /// MonsterCount never exceeds the three BossPools entries, so k stays in range there. Night 1,
    /// for example, takes blue and green at spawn points 0 and 1.
    /// </summary>
    public void InstanceBoss(int night)
    {
        listBoss.Clear();
        if (bossRedController != null && Exists(bossRedController)) listBoss.Add(bossRedController);
        int count = MonsterCount(night);
        for (int k = 0; k < count; k++)
        {
            if (k >= bossSpawnPositions.Count)
            {
                Context.Log.Error($"level '{GameObject.Name}': no spawn point {k} for {BossPools[k]}");
                // Skipping only this k keeps each remaining monster tied to its own spawn point.
                continue;
            }
            var go = NightPool.GetObject(BossPools[k], Transform);
            var boss = go?.GetComponent<BossBase>();
            if (boss == null)
            {
                Context.Log.Error($"level '{GameObject.Name}': night index {night} has no {BossPools[k]} (its template is missing from the pool)");
                continue;
            }
            go!.Transform.Position = bossSpawnPositions[k].Position;
            // Only the first pooled monster gets this call, and only from night index 2 on.
            if (k == 0 && night >= 2) boss.SetupStart();
            listBoss.Add(boss);
        }
        if (night != 3) return;
        if (bossPurpleManager == null)
        {
            Context.Log.Error($"level '{GameObject.Name}': the dark night has no water-hole spawner");
            return;
        }
        // Must come before the next line, which copies the list of what was spawned.
        bossPurpleManager.SpawnBossPurple();
        listBoss.AddRange(bossPurpleManager.listBossPurple);
    }

    // ---- first-night tutorial ----

    public void ShowTutorialStart()
    {
        var data = GameData.I;
        var night1 = data?.GetNightGamePlayData(ModeGameType.Night1);
        // Missing save data or a missing night record counts as never played; one recorded win or
        // loss is enough to skip the tutorial.
        bool firstEver = (data?.Data.CurrentNight ?? 0) == 0 && (night1 == null || (night1.CountWinNights <= 0 && night1.CountLoseNights <= 0));
        if (firstEver) StartCoroutine(DelayShowTutorial());
        else bossRedController?.ShowBoxChatStart();
    }

    /// <summary>
    /// Timeline from the start: tutorial sprites at 0 s, explosion and hiding at 5 s, the red
    /// guide's chat box from 8 s to 13 s. Absent objects are skipped but the waits remain.
    /// </summary>
    private IEnumerator DelayShowTutorial()
    {
        targetkeylevel?.ShowAllSpriteTutorial();
        yield return new WaitForSeconds(5f);
        var vfx = NightPool.GetObject(NamePrefabPool.MysticExplosionVFX, null);
        if (vfx != null)
        {
            vfx.Transform.Position = posKeyPoint;
            NightPool.DisableObject(vfx, 5f);
        }
        targetkeylevel?.HideTutorial();
        yield return new WaitForSeconds(3f);
        bossRedController?.ShowBoxChat(true);
        yield return new WaitForSeconds(5f);
        bossRedController?.ShowBoxChat(false);
    }
}
