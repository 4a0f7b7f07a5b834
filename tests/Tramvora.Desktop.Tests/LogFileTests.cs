/*
 * Checks the log against real files in a temporary folder: the size limit, appending across runs,
 * and the choice of the default folder. The tests that write dispose the LogFile before they read,
 * so that its lines are on disk. They compare only line endings, because LogFile puts a prefix of
 * its own before each message.
 */
using Tramvora.Desktop.Hosting;

namespace Tramvora.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the default folder writes nothing, so there may be no folder to delete.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_log_stays_within_its_limit_and_keeps_one_old_file()
    {
        using (var log = new LogFile(Path.Combine(folder, "tramvora"), maxBytes: 2000))
        {
            // The messages alone come to 500 × 33 = 16,500 characters, over eight times the limit,
            // so the file is replaced several times.
            for (int i = 0; i < 500; i++) log.Write($"[warn] line {i:000} of a long session");
        }

        var dir = Path.Combine(folder, "tramvora");
        Assert.Equal(["tramvora.log", "tramvora.log.1"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
        var last = File.ReadAllLines(Path.Combine(dir, "tramvora.log"));
        Assert.EndsWith("[warn] line 499 of a long session", last[^1]);
        var old = File.ReadAllLines(Path.Combine(dir, "tramvora.log.1"));
        // No line is lost at the switch: with 20 lines in the current file, numbered 480 to 499,
        // the old one must end with 479.
        Assert.EndsWith("[warn] line " + (499 - last.Length).ToString("000") + " of a long session", old[^1]);
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        using (var first = new LogFile(folder)) first.Write("[info] first run");
        using (var second = new LogFile(folder)) second.Write("[error] second run");

        var lines = File.ReadAllLines(Path.Combine(folder, LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("] [info] first run", lines[0]);
        Assert.EndsWith("] [error] second run", lines[1]);
    }

    [Theory]
    [InlineData("/srv/state", "/srv/state/tramvora")]
    [InlineData(null, "~/.local/state/tramvora")]
    [InlineData("", "~/.local/state/tramvora")]
    [InlineData("relative/state", "~/.local/state/tramvora")] // XDG: a relative path is to be ignored
    public void The_log_lives_in_the_users_state_folder(string? stateHome, string expected)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The lookup is passed in, so the test need not change the process's real environment. An
        // empty value counts as unset.
        Assert.Equal(expected.Replace("~", home), LogFile.DefaultFolder(name => name == "XDG_STATE_HOME" ? stateHome : null));
    }
}
