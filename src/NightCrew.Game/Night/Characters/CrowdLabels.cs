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

    /// <summary>Draw priority: the player first, then lower on screen, then the level's list order.</summary>
    private readonly record struct Order(bool NotPlayer, float Y, int Index) : IComparable<Order>
    {
        public int CompareTo(Order o)
        {
            if (NotPlayer != o.NotPlayer) return NotPlayer ? 1 : -1;
            int c = Y.CompareTo(o.Y);
            return c != 0 ? c : Index.CompareTo(o.Index);
        }
    }

    private Order[] _order = Array.Empty<Order>();
    private TextRenderer?[] _labels = Array.Empty<TextRenderer?>();
    private readonly LabelGrid _placed = new();

    protected override void LateUpdate()
    {
        var level = LevelController.Current;
        if (level == null) return;
        var list = level.listCharacter;
        if (_labels.Length < list.Count)
        {
            _labels = new TextRenderer?[list.Count];
            _order = new Order[list.Count];
        }
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || !c.IsAlive || c.nameDisplay is not TextRenderer label) continue;
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text)) { label.Tint = Color.White; continue; }
            _order[n] = new Order(c.id_Player != 0, c.Transform.Position.Y, i);
            _labels[n++] = label;
        }
        // A full order (ties by list position), so any sort gives the same labels in front.
        Array.Sort(_order, _labels, 0, n);
        _placed.Clear();
        for (int i = 0; i < n; i++)
        {
            var label = _labels[i]!;
            var box = Box(label);
            bool hidden = _placed.OverlapsAny(box);
            label.Tint = hidden ? new Color(1f, 1f, 1f, BehindAlpha) : Color.White;
            if (!hidden) _placed.Add(box);
            _labels[i] = null;
        }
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
