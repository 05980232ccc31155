using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

/// <summary>
/// Keeps the night's name labels legible in a crowd: after every frame's movement, a label that would
/// overlap one in front of it fades back, so the front one reads. The player's label comes first,
/// then the characters nearer the bottom of the screen (the ones drawn in front).
/// </summary>
public sealed class CrowdLabels : Component
{
    /// <summary>Opacity of a label tucked behind another.</summary>
    public const float BehindAlpha = 0.22f;

    private TextRenderer?[] _labels = Array.Empty<TextRenderer?>();
    private CharacterManager?[] _owners = Array.Empty<CharacterManager?>();
    private RectF[] _placed = Array.Empty<RectF>();

    protected override void LateUpdate()
    {
        var level = LevelController.Current;
        if (level == null) return;
        var list = level.listCharacter;
        if (_labels.Length < list.Count)
        {
            _labels = new TextRenderer?[list.Count];
            _owners = new CharacterManager?[list.Count];
            _placed = new RectF[list.Count];
        }
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || !c.IsAlive || c.nameDisplay is not TextRenderer label) continue;
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text)) { label.Tint = Color.White; continue; }
            // Insertion by priority: the player, then lower on screen first.
            int at = n++;
            while (at > 0 && Before(c, _owners[at - 1]!)) { _labels[at] = _labels[at - 1]; _owners[at] = _owners[at - 1]; at--; }
            _labels[at] = label;
            _owners[at] = c;
        }
        int placed = 0;
        for (int i = 0; i < n; i++)
        {
            var label = _labels[i]!;
            var box = Box(label);
            bool hidden = false;
            for (int j = 0; j < placed && !hidden; j++) hidden = _placed[j].Overlaps(box);
            label.Tint = hidden ? new Color(1f, 1f, 1f, BehindAlpha) : Color.White;
            if (!hidden) _placed[placed++] = box;
            _labels[i] = null;
            _owners[i] = null;
        }
    }

    private static bool Before(CharacterManager a, CharacterManager b)
    {
        if ((a.id_Player == 0) != (b.id_Player == 0)) return a.id_Player == 0;
        return a.Transform.Position.Y < b.Transform.Position.Y;
    }

    /// <summary>The label's extent in world units, from its text (wide glyphs for Chinese).</summary>
    public static RectF Box(TextRenderer label)
    {
        float h = label.Height * MathF.Abs(label.Transform.LossyScale.Y);
        float w = 0f;
        foreach (char ch in label.Text) w += ch >= 0x2E80 ? h : h * 0.58f;
        return RectF.FromCenter(label.Transform.Position, new Vector2(w, h));
    }
}
