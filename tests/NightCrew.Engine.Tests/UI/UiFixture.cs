using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;

namespace NightCrew.Engine.Tests.UI;

/// <summary>A context drawing into a recording surface, with a root canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly EngineContext Ctx;
    public readonly RecordingSurface Surface;
    public readonly Canvas Canvas;
    public UiModule Ui => Ctx.GetModule<UiModule>();

    public UiFixture(float width = 1920, float height = 1080)
    {
        ProcessState.ResetAll();
        Ctx = new EngineContext();
        Surface = new RecordingSurface(width, height);
        Ctx.GetModule<RenderModule>().Surface = Surface;
        Canvas = UiBuild.Canvas();
        Ctx.StepFrames(1);
    }

    /// <summary>Draws one frame into a cleared recording.</summary>
    public void DrawFrame()
    {
        Surface.BeginFrame();
        Ctx.GetModule<RenderModule>().DrawFrame(Surface);
    }

    public void Dispose() => Ctx.Dispose();
}
