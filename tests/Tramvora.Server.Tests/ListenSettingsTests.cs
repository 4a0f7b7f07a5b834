/*
 * Starts the server in-process with two candidate ports and asks for its health page on the one
 * that should win. The server's own address is passed in each case, and the standard address comes
 * from the arguments, from the environment or not at all. Environment variables belong to the
 * whole process, so the class sits in a shared test collection and puts the old value back.
 */
namespace Tramvora.Server.Tests;

/// <summary>The program's listen address: ASP.NET Core's standard settings first, the server's own setting as the fallback.</summary>
[Collection(nameof(EnvironmentCollection))]
public class ListenSettingsTests
{
    [Theory]
    [InlineData("args", true)]
    [InlineData("environment", true)]
    [InlineData("none", false)]
    public async Task The_standard_listen_settings_win_over_the_servers_own(string standard, bool standardWins)
    {
        int own = Ports.Free(), other = Ports.Free();
        var folder = Path.Combine(Path.GetTempPath(), "tramvora-listen-" + Guid.NewGuid().ToString("n"));
        List<string> args = [$"--Tramvora:Url=http://127.0.0.1:{own}/", $"--Tramvora:SqlitePath={Path.Combine(folder, "s.db")}"];
        if (standard == "args")
            args.AddRange(["--urls", $"http://127.0.0.1:{other}"]);
        var before = Environment.GetEnvironmentVariable("ASPNETCORE_URLS");
        try
        {
            // Null removes the variable, so a value set outside the test run cannot decide the
            // "args" or "none" case.
            Environment.SetEnvironmentVariable("ASPNETCORE_URLS", standard == "environment" ? $"http://127.0.0.1:{other}" : null);
            await using var app = TramvoraServer.Build([.. args]);
            await app.StartAsync();
            using var http = new HttpClient();
            int expected = standardWins ? other : own;
            // Nothing in this test listens on the losing port, so an answer here shows which
            // setting was used.
            Assert.Equal("ok", await http.GetStringAsync($"http://127.0.0.1:{expected}/health"));
            await app.StopAsync();
        }
        finally
        {
            Environment.SetEnvironmentVariable("ASPNETCORE_URLS", before);
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
