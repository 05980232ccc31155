using System.Numerics;
using NightCrew.Desktop.Input;

namespace NightCrew.Game.Tests.Desktop;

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
}
