using System.Numerics;
using NightCrew.Desktop.Input;

namespace NightCrew.Desktop.Tests;

public class InputMappingTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]        // inside the dead zone: a worn stick does not drift
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]        // rescaled from the dead zone's edge
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]  // corners are clamped to length 1
    [InlineData(float.NaN, 1f, 0f, 1f)]
    public void StickHasARadialDeadZoneAndStaysWithinTheUnitCircle(float x, float y, float ex, float ey)
    {
        var v = RaylibInput.Stick(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
        Assert.True(v.Length() <= 1.0001f);
    }
    [Fact]
    public void ATapInsideOneFrameStillReachesTheGameAsAPressThenARelease()
    {
        // What Raylib reports for a click that went down and up between two polls: up now, pressed since the last poll.
        var input = new NightCrew.Engine.Platform.InputState();
        var frames = new[] { (Down: false, Pressed: true), (Down: false, Pressed: false) };
        var seen = new List<(bool Pressed, bool Released)>();
        foreach (var (down, pressed) in frames)
        {
            input.BeginFrame();
            input.SetPointer(Vector2.Zero, RaylibInput.HeldThisFrame(down, pressed));
            input.SetKey(NightCrew.Engine.Platform.Key.Backspace, RaylibInput.HeldThisFrame(down, pressed));
            seen.Add((input.PointerPressed && input.WasPressed(NightCrew.Engine.Platform.Key.Backspace),
                      input.PointerReleased && input.WasReleased(NightCrew.Engine.Platform.Key.Backspace)));
        }
        Assert.Equal(new[] { (true, false), (false, true) }, seen);
    }
}
