/*
 * Pits the test process against ProfileHolder children on one temporary folder, so that claims on
 * a profile are contested between real processes. The tests start children, claim a profile
 * themselves through PlayerPrefs.UseFolder, then check the profile number, the stored coins and
 * the files on disk. PlayerPrefs is static, so a claim outlives the method that made it:
 * UseFolder(null) has to give it up before a child can get profile 1.
 */
using Tramvora.Engine.Storage;

namespace Tramvora.Engine.Tests.Storage;

/// <summary>Two copies of the game on one data folder, the other copy being a real process.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-profile-" + Guid.NewGuid().ToString("N"));

    public ProfileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The static PlayerPrefs leaves the folder before the folder is deleted, so the next test
        // does not begin with a claim on a directory that is gone.
        PlayerPrefs.UseFolder(null);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Saves to profile 1 and lets go of it again, leaving prefs.txt on disk but free for a child
    /// to claim.
    /// </summary>
    private void WriteFirstProfile(int coins)
    {
        PlayerPrefs.UseFolder(folder);
        PlayerPrefs.SetInt("coins", coins);
        PlayerPrefs.Save();
        PlayerPrefs.UseFolder(null);
    }

    [Fact]
    public void A_second_copy_plays_on_a_profile_of_its_own_and_a_killed_first_copy_does_not_block()
    {
        WriteFirstProfile(71);
        using (var first = ProfileHolder.Start(folder, "idle", out int firstProfile))
        {
            Assert.Equal(1, firstProfile);

            PlayerPrefs.UseFolder(folder);
            Assert.Equal(2, PlayerPrefs.Profile);
            Assert.Equal(Path.Combine(folder, "prefs-2.txt"), PlayerPrefs.FilePath);
            Assert.False(PlayerPrefs.HasKey("coins"));
            PlayerPrefs.SetInt("coins", 16);
            PlayerPrefs.Save();
            Assert.Contains("i coins 71", File.ReadAllLines(Path.Combine(folder, "prefs.txt")));
            Assert.Contains("i coins 16", File.ReadAllLines(Path.Combine(folder, "prefs-2.txt")));

            first.Kill();
        }

        // This process moves from profile 2 to 1 here, because the kill freed the lower number.
        PlayerPrefs.UseFolder(folder);
        Assert.Equal(1, PlayerPrefs.Profile);
        Assert.Equal(71, PlayerPrefs.GetInt("coins"));

        // The second profile is kept for the next time two copies run.
        PlayerPrefs.UseFolder(null);
        using var other = ProfileHolder.Start(folder, "idle", out int otherProfile);
        Assert.Equal(1, otherProfile);
        PlayerPrefs.UseFolder(folder);
        Assert.Equal(16, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void Temporary_files_of_writers_killed_mid_save_are_removed_at_the_next_start()
    {
        WriteFirstProfile(71);
        for (int kill = 0; kill < 4; kill++)
        {
            // The child stops before its rename, so its own coins value never reaches prefs.txt
            // and 71 survives all four kills.
            using var writer = ProfileHolder.Start(folder, "write", out int profile);
            Assert.Equal(1, profile);
            Assert.StartsWith("writing prefs.txt.", writer.NextLine());
            writer.Kill();
        }
        // Each start removed the temporary of the copy killed before it.
        Assert.Single(Directory.GetFiles(folder, "*.tmp"));

        PlayerPrefs.UseFolder(folder);
        Assert.Equal(71, PlayerPrefs.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Every_further_copy_takes_the_next_free_profile()
    {
        using var first = ProfileHolder.Start(folder, "idle", out int one);
        using var second = ProfileHolder.Start(folder, "idle", out int two);
        PlayerPrefs.UseFolder(folder);

        Assert.Equal((1, 2, 3), (one, two, PlayerPrefs.Profile));
        Assert.Contains(Debug.Recent(), l => l.Contains("prefs-3.txt"));
    }
}
