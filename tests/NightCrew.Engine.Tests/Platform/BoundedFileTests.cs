/*
 * Pins the size cap of BoundedFile.TryReadAllBytes: up to the cap the whole content comes back
 * with a null error, otherwise null and an error naming the cause. xUnit creates the class anew
 * for each case, so each has its own temp directory. Dispose removes it with its content.
 */
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Tests.Platform;

public class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nc-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(0, 16, true)]
    [InlineData(1, 16, true)]
    [InlineData(16, 16, true)]
    [InlineData(17, 16, false)]
    [InlineData(200_000, 300_000, true)]
    [InlineData(200_000, 199_999, false)]
    public void AFileIsReadWholeUpToTheCapAndRefusedPastIt(int length, int cap, bool read)
    {
        // Values vary with the position, so a zeroed or shortened result cannot compare equal.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 7)).ToArray();
        string path = Path.Combine(_dir, "f.bin");
        File.WriteAllBytes(path, bytes);

        var got = BoundedFile.TryReadAllBytes(path, cap, out var error);

        if (read)
        {
            Assert.Null(error);
            Assert.Equal(bytes, got);
        }
        else
        {
            Assert.Null(got);
            Assert.Contains("larger than", error);
        }
    }

    [Fact]
    public void ADeviceThatReportsNoLengthIsStillCappedAndAMissingFileIsNamed()
    {
        if (File.Exists("/dev/zero"))
        {
            // Reading it never ends, so the cap must also stop the read itself.
            Assert.Null(BoundedFile.TryReadAllBytes("/dev/zero", 100_000, out var error));
            Assert.Contains("larger than", error);
        }
        Assert.Null(BoundedFile.TryReadAllBytes(Path.Combine(_dir, "none"), 10, out var missing));
        Assert.Contains("no file", missing);
    }
}
