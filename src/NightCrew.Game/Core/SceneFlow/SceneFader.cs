using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// An optional full-screen fade: when enabled it fades <see cref="fadeOutUIImage"/> from opaque to
/// clear (alpha falls by frame time ÷ <see cref="fadeSpeed"/>) and then disables the image.
/// <see cref="LoadScene"/>, for a button, fades to opaque, empties the event bus and loads at once.
/// </summary>
public sealed class SceneFader : Component
{
    public Image? fadeOutUIImage;
    public float fadeSpeed = 0.8f;

    private int _direction;
    private string? _pendingScene;

    protected override void OnEnable()
    {
        if (fadeOutUIImage == null) return;
        fadeOutUIImage.Enabled = true;
        fadeOutUIImage.Color = fadeOutUIImage.Color.WithAlpha(1f);
        _direction = -1;
    }

    public void LoadScene(string sceneName)
    {
        _pendingScene = sceneName;
        _direction = 1;
        if (fadeOutUIImage != null)
        {
            fadeOutUIImage.Enabled = true;
            fadeOutUIImage.Color = fadeOutUIImage.Color.WithAlpha(0f);
        }
        else Finish();
    }

    protected override void Update()
    {
        var img = fadeOutUIImage;
        if (img == null || _direction == 0) return;
        float step = Time.UnscaledDeltaTime / MathF.Max(0.0001f, fadeSpeed);
        float a = Math.Clamp(img.Color.A + step * _direction, 0f, 1f);
        img.Color = img.Color.WithAlpha(a);
        if (_direction < 0 && a <= 0f)
        {
            _direction = 0;
            img.Enabled = false;
        }
        else if (_direction > 0 && a >= 1f) Finish();
    }

    private void Finish()
    {
        _direction = 0;
        var scene = _pendingScene;
        _pendingScene = null;
        if (scene == null) return;
        EventDispatcher.ClearAllListener();
        Context.Scenes.LoadSceneImmediate(scene);
    }
}
