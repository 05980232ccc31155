using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The badge that floats over a character: the speech bubble with the night's icon (monsters,
/// shown and hidden by the level and the red guide) and, on battle fighters, the name (colour
/// mark-up allowed, parsed once per change), the kill count and the skill icon with its progress
/// fill. <see cref="Battle.BadgeRenderer"/> draws the battle part.
/// </summary>
public class CharacterCanvasController : Component
{
    public GameObject? boxChat;
    public SpeechIconRenderer? icon;

    public bool IsShown => boxChat != null && boxChat.ActiveSelf;

    public void ShowBoxChat(bool value)
    {
        if (boxChat != null && boxChat.ActiveSelf != value) boxChat.SetActive(value);
    }

    public void SetIcon(SpriteRef? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }

    // ---- battle badge ----

    /// <summary>The name as mark-up and as coloured spans.</summary>
    public string characterNameText = "";
    public readonly List<TextSpan> NameSpans = new();
    public Color NameColor = Color.White;
    public int KillCount;
    /// <summary>The kill count as drawn, rebuilt only when it changes.</summary>
    public string KillText = "0";
    public bool SkillShown;
    public UiSprite? skillImage;
    /// <summary>Fill over the skill icon, 0 … 1.</summary>
    public float skillProgress;
    public float skillIconScale = 1f;

    public void SetCharacterNameText(string text)
    {
        characterNameText = text ?? "";
        RichTextParser.Parse(characterNameText, NameSpans);
    }

    public void SetColorCharacterNameText(Color color) => NameColor = color;
    public void SetKillCount(int count)
    {
        KillCount = count;
        KillText = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
    public void ActiveSkill(bool value) => SkillShown = value;
    public void SetSkillImage(UiSprite? sprite) => skillImage = sprite;
    public void SetSkillProgress(float value) => skillProgress = Math.Clamp(value, 0f, 1f);

    /// <summary>The cooldown sweep: full to empty over <paramref name="time"/>, then the icon pulses once.</summary>
    public void CountdownSkillEffect(float time)
    {
        Tween.Kill(this);
        skillIconScale = 1f;
        skillProgress = 1f;
        Tween.Float(this, () => skillProgress, v => skillProgress = v, 0f, time).SetEase(Ease.Linear).OnComplete(() =>
            Tween.Float(this, () => skillIconScale, v => skillIconScale = v, 1.2f, 0.4f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo));
    }
}
