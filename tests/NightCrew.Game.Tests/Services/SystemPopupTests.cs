/*
 * Covers the services that reach the player from outside normal play: toasts queued from other
 * threads, the back key, the popup for a lost connection and the probe that opens it. Everything
 * runs on a canvas with a recording surface, and the tests advance time by stepping frames. The
 * probe talks to a small HTTP server on the loopback address, whose Mode the test changes between
 * probes.
 */
using System.Net;
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Services;

public class SystemPopupTests : GameTestContext
{
    public SystemPopupTests()
    {
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface();
        UiBuild.Canvas().GameObject.AddComponent<CanvasManager>();
        Ctx.StepFrames(1);
    }

    [Fact]
    public void ToastsFromOtherThreadsQueueAndShowOneAfterAnother()
    {
        var toast = new GameObject("Toast").AddComponent<ToastMgr>();
        int done = 0;
        var threads = Enumerable.Range(0, 3).Select(i => new Thread(() => ToastMgr.Show("msg" + i, () => done++))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        var seen = new List<string>();
        // Eight seconds at 60 frames per second is enough for three toasts in turn. A text is
        // added only when it differs from the last one seen, so each toast counts once however
        // many frames it stays up.
        for (int f = 0; f < 60 * 8; f++)
        {
            Ctx.Step(1f / 60f);
            var s = toast.Showing;
            if (s != null && (seen.Count == 0 || seen[^1] != s)) seen.Add(s);
        }
        Assert.Equal(3, seen.Count);
        // The texts are sorted because the threads may queue them in any order.
        Assert.Equal(new[] { "msg0", "msg1", "msg2" }, seen.Order());
        Assert.Equal(3, done);
        Assert.Null(toast.Showing);
    }

    [Fact]
    public void BackKeyClicksOnlyAnUnblockedInteractableButtonOnTheTopScreen()
    {
        int clicks = 0;
        var layer = CanvasManager.LayerContainer(eUILayer.Menu)!.Transform;
        var btn = UiBuild.Button(layer, "BtnBack", "Back");
        btn.GameObject.AddComponent<AndroidBackButton>();
        btn.OnClick.AddListener(() => clicks++);
        Ctx.StepFrames(1);
        UiTestDriver.PressKey(Ctx, Key.Escape);
        Assert.Equal(1, clicks);

        // Two presses must be ignored: one while the button is disabled, and one while it is
        // enabled but covered by the blocker.
        btn.Interactable = false;
        UiTestDriver.PressKey(Ctx, Key.Escape);
        btn.Interactable = true;
        var blocker = UiBuild.Blocker(layer);
        Ctx.StepFrames(1);
        UiTestDriver.PressKey(Ctx, Key.Escape);
        Assert.Equal(1, clicks);
        blocker.GameObject.SetActive(false);
        // The key is set by hand so that it stays down for the following 20 frames. One more
        // click, 2 in all, shows that holding it does not repeat.
        Ctx.Input.BeginFrame();
        Ctx.Input.SetKey(Key.Escape, true);
        Ctx.Step(1f / 60f);
        UiTestDriver.Frames(Ctx, 20);                         // held: fires on the press only
        Ctx.Input.SetKey(Key.Escape, false);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Three dots wrap to one, and text that is not one of the steps comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(".", "..")]
    [InlineData("..", "...")]
    [InlineData("...", ".")]
    [InlineData("x", "x")]
    public void DotsCycleInThreeSteps(string from, string to) => Assert.Equal(to, InternetPopUp.NextDots(from));

    [Fact]
    public void NoInternetPopupPausesThroughItsReasonAndContinueKeepsOtherPauses()
    {
        var go = new GameObject("Popup", CanvasManager.LayerContainer(eUILayer.AlwaysOnTop)!.Transform);
        var popup = go.AddComponent<InternetPopUp>();
        // The popup is switched off before the advert pause is added and on again after it, so
        // both reasons hold the game together. Continue may lift only the popup's own.
        go.SetActive(false);
        GamePause.Add(GamePause.Advert);
        go.SetActive(true);
        Assert.Equal(0f, Ctx.Clock.TimeScale);
        popup.Continue();
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, Ctx.Clock.TimeScale);               // the advert still holds the game
        GamePause.Remove(GamePause.Advert);
        Assert.Equal(1f, Ctx.Clock.TimeScale);
    }

    [Fact]
    public void ProbeAgainstALoopbackServerDownUpAndHanging()
    {
        using var server = new LoopbackServer();
        var popupGo = new GameObject("NoInternet");
        popupGo.SetActive(false);
        var checker = new GameObject("Checker").AddComponent<InternetChecker>();
        checker.linkCheck = server.Url;
        checker.timeCheck = 1f;
        checker.noInternetObject = popupGo;
        Ctx.StepFrames(1);

        server.Mode = "up";
        checker.Probe();
        // The reply arrives from another thread, so frames are stepped until its log line appears.
        // The counts of "connection unavailable" further down tell one failed probe from the next
        // in the same way.
        Assert.True(WaitFor(() => checker.ProbesSent == 1 && LogLines.Contains(LogLevel.Info, "connection available ok")));
        Assert.True(checker.isHaveConnection);

        server.Mode = "down";
        checker.Probe();
        Assert.True(WaitFor(() => !checker.isHaveConnection));
        Assert.True(popupGo.ActiveSelf && checker.isOpenInternetPopup);
        popupGo.SetActive(false);                             // hidden by hand: a new failure must not reopen it while flagged open
        checker.Probe();
        Assert.True(WaitFor(() => LogLines.Count("connection unavailable") == 2));
        Assert.False(popupGo.ActiveSelf);

        server.Mode = "hang";
        // The hanging reply keeps this probe in flight, so the call after it must leave ProbesSent
        // unchanged.
        checker.Probe();
        int sent = checker.ProbesSent;
        checker.Probe();                                      // one in flight: skipped
        Assert.Equal(sent, checker.ProbesSent);
        Assert.True(WaitFor(() => LogLines.Count("connection unavailable") == 3, seconds: 5));
    }

    private bool WaitFor(Func<bool> condition, float seconds = 3f) => Ctx.StepUntil(condition, seconds);

    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Volatile because the test thread writes it while pool threads read it to build replies.
        /// </summary>
        public volatile string Mode = "up";
        public string Url { get; }

        public LoopbackServer()
        {
            // The port depends on the process id, so test runs side by side rarely collide: id
            // 12345 gives 41000 + 345 = 41345.
            int port = 41000 + Environment.ProcessId % 2000;
            Url = $"http://127.0.0.1:{port}/probe/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            Task.Run(Serve);
        }

        private async Task Serve()
        {
            while (!_stop.IsCancellationRequested)
            {
                HttpListenerContext c;
                // Stopping the listener makes the waiting call throw, which is how this loop
                // normally ends.
                try { c = await _listener.GetContextAsync(); }
                catch { return; }
                // Each request is answered on its own task, so a hanging reply does not keep the
                // next one from being accepted.
                _ = Task.Run(async () =>
                {
                    try
                    {
                        // A hang delays the reply by three seconds and then sends 503, as every
                        // mode except "up" does.
                        if (Mode == "hang") await Task.Delay(3000, _stop.Token);
                        c.Response.StatusCode = Mode == "up" ? 200 : 503;
                        var body = System.Text.Encoding.UTF8.GetBytes(Mode == "up" ? "ok" : "down");
                        await c.Response.OutputStream.WriteAsync(body);
                        c.Response.Close();
                    }
                    catch { /* the test ended */ }
                });
            }
        }

        public void Dispose()
        {
            // Cancelling first ends any delayed reply and the loop's condition; stopping the
            // listener then releases the pending accept.
            _stop.Cancel();
            try { _listener.Stop(); } catch (ObjectDisposedException) { }
        }
    }
}
