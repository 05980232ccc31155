using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Tracks which renderers the main camera sees and raises the visibility callbacks on changes only.
/// Renderers on objects where no component listens are skipped: most of a scene (walls, figures,
/// labels) has nobody to tell, and their bounds would be worked out every frame for nothing.
/// </summary>
internal sealed class RendererVisibility
{
    // Room for the listened renderers a screen shows at once, so the lists do not grow in play.
    private readonly List<Renderer> _visible = new(64);
    private readonly List<Renderer> _scratch = new(64);

    public void Update(List<Renderer> renderers, Camera2D? camera, Vector2 viewport, Log log)
    {
        var view = camera?.ViewRect(viewport);
        foreach (var r in renderers)
        {
            if (!r.SeenVisible && !HasListener(r)) continue;
            bool now = view is RectF v && r.IsActiveAndEnabled && Sees(v, r);
            if (now == r.SeenVisible) continue;
            r.SeenVisible = now;
            if (now) _visible.Add(r); else _visible.Remove(r);
            Raise(r, now, log);
        }
        // Renderers that left the draw list (disabled, destroyed) while seen become invisible.
        _scratch.Clear();
        foreach (var r in _visible) if (!r.IsActiveAndEnabled) _scratch.Add(r);
        foreach (var r in _scratch)
        {
            r.SeenVisible = false;
            _visible.Remove(r);
            Raise(r, false, log);
        }
    }

    private static bool HasListener(Renderer r)
    {
        var go = r.GameObject;
        if (r.ListenerVersion == go.ComponentsVersion) return r.HasVisibilityListener;
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count && !any; i++) any = MethodCache.ListensForVisibility(comps[i].GetType());
        r.HasVisibilityListener = any;
        r.ListenerVersion = go.ComponentsVersion;
        return any;
    }

    private static bool Sees(RectF view, Renderer r)
    {
        if (r.Bounds is RectF b) return b.Width == 0 && b.Height == 0 ? view.Contains(b.Min) : view.Overlaps(b) || view.Contains(b.Min);
        return view.Contains(r.Transform.Position);
    }

    private static void Raise(Renderer r, bool visible, Log log)
    {
        if (!r.IsAlive) return;
        var comps = r.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            try
            {
                if (visible) c.OnBecameVisible(); else c.OnBecameInvisible();
            }
            catch (Exception ex) { log.WarningOnce($"visibility:{c.GetType().Name}", $"Visibility callback of {c} threw: {ex.Message}"); }
        }
    }
}
