using Brennock.Desktop.Windowing;

namespace Brennock.Desktop.Tests;

/// <summary>
/// The start-up's compile list kept in the data folder is a hint the next start may use: whatever is in the file, the
/// program starts, and it leaves a usable list behind for the start after.
/// </summary>
public class StartupJitProfileTests
{
    public static TheoryData<string> Damaged => new() { "garbage", "cut short", "empty" };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_profile_is_ignored_and_written_anew(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("brennock-jitprofile-").FullName;
        try
        {
            var file = Path.Combine(dir, StartupJitProfile.FileName);
            var (code, err) = WindowedProgram.Run("--scene", "UiGallery", "--frames", "3", "--window", "270x480", "--data-dir", dir);
            Assert.True(code == 0, $"first start: exit {code}: {err}");
            var good = File.ReadAllBytes(file);
            Assert.True(good.Length > 1000, $"the first start recorded only {good.Length} bytes");

            File.WriteAllBytes(file, damage switch
            {
                "garbage" => Enumerable.Range(0, good.Length).Select(i => (byte)(i * 131 + 17)).ToArray(),
                "cut short" => good[..(good.Length / 3)],
                _ => [],
            });
            (code, err) = WindowedProgram.Run("--scene", "UiGallery", "--frames", "3", "--window", "270x480", "--data-dir", dir);

            Assert.True(code == 0, $"start with a {damage} profile: exit {code}: {err}");
            Assert.True(new FileInfo(file).Length > 1000, "the start after the damaged one wrote a fresh profile");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
