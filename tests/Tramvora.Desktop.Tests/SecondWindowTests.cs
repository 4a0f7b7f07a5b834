/*
 * Checks from outside what a second copy of the program does with the profile files. The test
 * opens profile 1 through the static PlayerPrefs, plants a damaged second profile, then runs the
 * program with its data and state folders redirected under a temporary root. Afterwards it
 * compares the files left on disk, the log and the captured output. The profile must still be held
 * here while the program runs, so PlayerPrefs is released only in Dispose.
 */
using Tramvora.Engine.Storage;

namespace Tramvora.Desktop.Tests;

/// <summary>The program started while another copy holds the player's profile (this test process holds it).</summary>
public sealed class SecondWindowTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tramvora-second-" + Guid.NewGuid().ToString("N"));

    private string DataFolder => Path.Combine(root, "data", "tramvora");
    private string StateFolder => Path.Combine(root, "state", "tramvora");

    public void Dispose()
    {
        // PlayerPrefs is static and outlives this object, so it is turned away from the folder
        // before the folder is deleted.
        PlayerPrefs.UseFolder(null);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_second_window_saves_to_its_own_profile_and_logs_to_stderr_and_the_state_folder()
    {
        Directory.CreateDirectory(DataFolder);
        PlayerPrefs.UseFolder(DataFolder);
        PlayerPrefs.SetString("SaveCoin", "71");
        PlayerPrefs.Save();
        Assert.Equal(1, PlayerPrefs.Profile);
        // Taken after Save, so any later difference in these bytes was written by the second copy.
        var firstProfile = File.ReadAllBytes(Path.Combine(DataFolder, "prefs.txt"));
        File.WriteAllText(Path.Combine(DataFolder, "prefs-2.txt"), "damaged by a crash");

        var (code, output) = Run("--frames", "3", "--seed", "1");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Equal(firstProfile, File.ReadAllBytes(Path.Combine(DataFolder, "prefs.txt")));
        Assert.StartsWith("tramvora-prefs 1\n", File.ReadAllText(Path.Combine(DataFolder, "prefs-2.txt")));
        // Single fails on none as well as on two, so the damaged file was set aside exactly once.
        var aside = Assert.Single(Directory.GetFiles(DataFolder, "prefs-2.corrupt-*"));
        Assert.Equal("damaged by a crash", File.ReadAllText(aside));

        var log = File.ReadAllText(Path.Combine(StateFolder, "tramvora.log"));
        foreach (var expected in new[] { "plays on " + Path.Combine(DataFolder, "prefs-2.txt"), "moved to " + aside })
        {
            Assert.Contains(expected, log);
            Assert.Contains(expected, output);
        }
    }

    /// <summary>
    /// The variables name the parent folders; the program adds "tramvora" itself, which is why
    /// DataFolder and StateFolder end in it.
    /// </summary>
    private (int Code, string Output) Run(params string[] args) => WindowSmokeTests.Run(withDisplay: true, new Dictionary<string, string>
    {
        ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
        ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
    }, args);
}
