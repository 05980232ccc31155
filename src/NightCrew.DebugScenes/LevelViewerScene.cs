/*
 * Builds a camera and a viewer component, then lets the viewer swap layouts in place. Show
 * replaces the level object, loads the layout data and writes the legend; Update reads the keys
 * and places the camera each frame; DrawLegend runs as a separate UI pass and prints the text Show
 * left behind. Camera and PlayView have to be set before the first Show, which uses both to
 * position the view.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.DebugScenes;

/// <summary>
/// Shows one night layout with its authored points drawn over it: <c>--scene level-viewer</c>.
/// NIGHTCREW_LEVEL=N picks the layout (1..10), NIGHTCREW_LEVEL_VIEW=play starts in the play view.
/// Keys: E / Q next and previous layout, Tab switches between the whole plan and the play view
/// (gameplay camera size, moved with WASD at a character's speed), V hides the markers.
/// </summary>
public sealed class LevelViewerScene : IDebugScene
{
    public string Name => "level-viewer";

    public void Build(EngineContext context)
    {
        // A missing or non-numeric value falls back to 1; a number out of range is clamped when it
        // is passed to Show, so 0 becomes 1.
        int number = int.TryParse(Environment.GetEnvironmentVariable("NIGHTCREW_LEVEL"), out int n) ? n : 1;
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.Background = Color.FromHex(0x0d0f14);
        var viewer = new GameObject("LevelViewer").AddComponent<Viewer>();
        viewer.Camera = cam;
        viewer.PlayView = string.Equals(Environment.GetEnvironmentVariable("NIGHTCREW_LEVEL_VIEW"), "play", StringComparison.OrdinalIgnoreCase);
        viewer.Show(Math.Clamp(number, 1, LevelLayoutLoader.LayoutCount));
        context.GetModule<RenderModule>().AddPass(RenderModule.UiPass, viewer.DrawLegend);
    }

    private sealed class Viewer : Component
    {
        private const float PlayCameraSize = 8f;
        private const float CharacterSpeed = 4.5f;

        private GameObject? _level;
        private LevelLayoutOverlay? _overlay;
        private LevelLayout? _layout;
        private string _legend = "";
        private int _number;

        public Camera2D Camera = null!;
        public bool PlayView;

        public void Show(int number)
        {
            if (_level != null) GameObject.Destroy(_level);
            _number = number;
            // Cleared before loading, so a failed load leaves it null and Update skips camera work
            // instead of using the previous layout.
            _layout = null;
            _level = Context.Templates.Instantiate(LevelLayoutLoader.TemplatePath(number));
            var result = LevelLayoutLoader.Load(number);
            if (_level == null || !result.IsValid)
            {
                // On a failed load the legend lists the loader's problems in place of the counts.
                _legend = $"{LevelLayoutLoader.LayoutName(number)}: {string.Join("; ", result.Problems)}";
                return;
            }
            _layout = result.Layout!;
            // The overlay sits on the level object, so destroying the level on the next Show takes
            // its markers along. Each layout gets a new overlay, so hiding the markers with V does
            // not carry over.
            _overlay = _level.AddComponent<LevelLayoutOverlay>();
            _overlay.SetLayout(_layout);
            Camera.Transform.Position = PlayView ? _layout.PlayerStart : _layout.Bounds.Center;
            _legend = $"{_layout.Name} · {_layout.Title} · {_layout.Width}×{_layout.Height} · {_layout.Doors.Count} doors · " +
                      $"{_layout.BossSpawns.Count} spawns · {_layout.OrangeLines.Count} trails · {_layout.WaterHoles.Count} water holes · " +
                      $"{_layout.Boxes.Count} boxes · {_layout.Cabinets.Count} cabinets · {_layout.FreePoints.Count} free points   [E/Q layout, Tab view, V markers]";
        }

        protected override void Update()
        {
            var input = Context.Input;
            // Wraps within 1..LayoutCount: with ten layouts, 3 gives 4 and 10 gives 10 % 10 + 1 =
            // 1.
            if (input.WasPressed(Key.E)) Show(_number % LevelLayoutLoader.LayoutCount + 1);
            // Adding the count before taking 2 off keeps the remainder from going negative: with
            // ten layouts, 1 gives 9 % 10 + 1 = 10 and 5 gives 13 % 10 + 1 = 4.
            if (input.WasPressed(Key.Q)) Show((_number + LevelLayoutLoader.LayoutCount - 2) % LevelLayoutLoader.LayoutCount + 1);
            if (input.WasPressed(Key.Tab))
            {
                PlayView = !PlayView;
                if (_layout != null) Camera.Transform.Position = PlayView ? _layout.PlayerStart : _layout.Bounds.Center;
            }
            if (input.WasPressed(Key.V) && _overlay != null) _overlay.Enabled = !_overlay.Enabled;
            // Comes after the key checks, so E and Q can still leave a layout that failed to load.
            if (_layout == null) return;

            var screen = input.ScreenSize;
            // The floor of 1 avoids dividing by a zero screen height.
            float aspect = screen.X / MathF.Max(1f, screen.Y);
            if (PlayView)
            {
                Camera.OrthographicSize = PlayCameraSize;
                var p = Camera.Transform.Position + input.MoveAxis * CharacterSpeed * Time.UnscaledDeltaTime;
                var b = _layout.Camera;
                // The orthographic size is half the view's height, so half the width is that times
                // the aspect. Clamping the centre by these amounts keeps the view's edges inside
                // the layout's camera rectangle.
                float hw = PlayCameraSize * aspect, hh = PlayCameraSize;
                Camera.Transform.Position = new Vector2(Math.Clamp(p.X, b.Left + hw, b.Right - hw), Math.Clamp(p.Y, b.Bottom + hh, b.Top - hh));
            }
            else
            {
                // Fit the whole plan with a strip left for the legend.
                Camera.OrthographicSize = MathF.Max(_layout.Height * 0.5f, _layout.Width * 0.5f / aspect) * 1.06f;
                // The 1.06 zoom leaves spare room of 3% of the plan's height above and below when
                // height sets the size. Raising the centre by that 3% moves it all to the top: a
                // plan 40 high gets a view 42.4 high, raised 1.2, with 2.4 free above.
                Camera.Transform.Position = _layout.Bounds.Center + new Vector2(0, _layout.Height * 0.03f);
            }
        }

        public void DrawLegend(IDrawSurface s)
        {
            // Text and strip scale with the screen: the strip is 0.022 × 1.8, about 4% of its
            // height, which fits in the room Update leaves above the plan.
            float h = s.Size.Y * 0.022f;
            s.FillRect(new RectF(0, 0, s.Size.X, h * 1.8f), new Color(0, 0, 0, 0.6f));
            s.Text(_legend, new Vector2(h * 0.6f, h * 0.4f), h, Color.White);
        }
    }
}
