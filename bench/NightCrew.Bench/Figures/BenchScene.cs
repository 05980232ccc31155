/*
 * Builds the engine context that frame figures step: it clears process-wide state, attaches a
 * recording surface, optionally loads the start scene, then adds the moving objects under one
 * root. The caller owns the returned context and must dispose it.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Bench.Figures;

/// <summary>A headless context like the game's --headless run, with extra updating components.</summary>
internal static class BenchScene
{
    /// <summary>Moves its object in a small circle: a typical per-frame update touching its transform.</summary>
    internal sealed class Wanderer : Component
    {
        private float _phase;
        public float Speed = 1f;

        protected override void Update()
        {
            // Accumulating the phase, instead of multiplying total time by Speed, keeps the motion
            // continuous if Speed changes midway.
            _phase += Time.DeltaTime * Speed;
            Transform.LocalPosition = new Vector2(MathF.Cos(_phase), MathF.Sin(_phase)) * 3f;
        }
    }

    public static (EngineContext Context, RecordingSurface Surface) Create(int updaters, bool splash)
    {
        ProcessState.ResetAll();
        var log = new Log { MinimumLevel = LogLevel.Warning };
        var context = new EngineContext(new EngineOptions { Seed = 7, Log = log, DataFolder = Path.Combine(Path.GetTempPath(), "nightcrew-bench") });
        var surface = new RecordingSurface(1920, 1080) { Keep = false };
        context.GetModule<RenderModule>().Surface = surface;
        if (splash)
        {
            // Content is registered first because the next line loads the scene by name.
            GameBootstrap.RegisterContent(context);
            context.Scenes.LoadSceneImmediate("SplashScene");
        }
        var root = new GameObject("Updaters");
        for (int i = 0; i < updaters; i++)
        {
            var go = new GameObject("u" + i, root.Transform);
            // Speeds cycle through ten values from 0.5 to 1.4; i = 13 gives 0.5 + 3 * 0.1 = 0.8.
            go.AddComponent<Wanderer>().Speed = 0.5f + (i % 10) * 0.1f;
        }
        // These frames run before the caller starts measuring, which keeps first-frame work out of
        // its numbers.
        context.StepFrames(5);
        return (context, surface);
    }
}
