using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

// The catch: death reactions, dropping what was carried, the death notice, the hurt effect.
public partial class CharacterManager
{
    public virtual void Dead(BossType bossType)
    {
        if (isDead || isWin) return;
        isDead = true;
        isCarry = false;
        currentBox = 0;
        animationControl?.ClearTrack();
        animator?.SetTrigger(ParametersCharacter.Dead);
        typeBossAtk = bossType;

        switch (bossType)
        {
            case BossType.Purple:
                PlayOwnSound("Helpme");
                DelayColor_state(0.45f);
                break;
            case BossType.Orange:
                PlayOwnSound("Helpme");
                break;
            case BossType.Green:
                PlayOwnSound("Helpme");
                DelayColor_state(0.9f);
                break;
        }

        shadow?.SetActive(false);
        if (nameDisplay is Engine.Scenes.Component label) label.Enabled = false;
        warningObj?.SetActive(false);

        DropCarriedKeys();

        this.PostEvent(EventID.PlayerDead, CachedNumbers.Boxed(id_Player));
        PostCarried(id_Player, 0);
        ShowTextDie();
    }

    /// <summary>Every carried object goes back into play: the first on the spot, the rest 0.1 up and right.</summary>
    private void DropCarriedKeys()
    {
        var level = LevelController.Current;
        var pos = Transform.Position;
        for (int k = 0; k < collectedKeyIDs.Count; k++)
        {
            var at = k == 0 ? pos : pos + new Vector2(0.1f, 0.1f);
            var go = NightPool.GetObject(NamePrefabPool.KeyLevel, level?.key_point);
            if (go == null) continue;
            go.Transform.Position = at;
            go.Tag = GameLayers.TagKeyLevel;
            var key = go.GetComponent<KeyLevel>();
            if (key == null) continue;
            key.Init(collectedKeyIDs[k], 0);
            level?.AddKey(key);
        }
        collectedKeyIDs.Clear();
        level?.RebuildCurrentKeyAIMove();
    }

    /// <summary>The skeleton fades out (purple and green catches) after <paramref name="timer"/> seconds.</summary>
    public void DelayColor_state(float timer) => Schedule(nameof(DelayColor_state), timer, _fadeOut);

    private void FadeOut() => SetSkeletonColor(new Color(1f, 1f, 1f, 0f));

    public void ShowTextDie()
    {
        var overlay = GameController.Current?.canvasOverlay;
        var go = NightPool.GetObject(NamePrefabPool.TextLable, overlay);
        if (go == null) return;
        go.Transform.LocalScale = Vector2.One;
        // Above the middle of the overlay, clear of the countdown (canvas units grow downwards).
        if (go.TryGetComponent<Engine.UI.RectTransform>(out var rt)) rt.AnchoredPosition = new Vector2(0f, -200f);
        else go.Transform.LocalPosition = new Vector2(0f, 300f);
        go.GetComponent<TextEffect>()?.ShowNotice(DeathNotice);
    }

    // Made with the name (set while the night loads), not at the catch.
    private string? _deathNotice;
    private string? _deathNoticeFor;

    /// <summary>The floating notice of this character's death.</summary>
    public string DeathNotice
    {
        get
        {
            if (_deathNotice == null || !ReferenceEquals(_deathNoticeFor, namePlayer))
            {
                _deathNotice = TextEffect.NoticeFor(namePlayer);
                _deathNoticeFor = namePlayer;
            }
            return _deathNotice;
        }
    }

    public void ShowBloodHitVFX()
    {
        var go = NightPool.GetObject(NamePrefabPool.Blood, null);
        if (go != null)
        {
            go.Transform.Position = Transform.Position;
            NightPool.DisableObject(go, 2f);
        }
        if (hitCountBody % 5 == 0) PlayOwnSound("BodyHitExpressions");
        hitCountBody++;
    }
}
