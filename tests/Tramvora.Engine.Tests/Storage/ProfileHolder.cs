using System.Diagnostics;
using Tramvora.Engine.Storage;

namespace Tramvora.Engine.Tests.Storage;

/// <summary>
/// Another copy of the game for the profile tests: this assembly started as a program claims a profile of
/// the folder, says which, and then either holds it or dies in the middle of a save, as the test asks.
/// </summary>
public sealed class ProfileHolder : IDisposable
{
    private readonly Process process;

    private ProfileHolder(Process process) => this.process = process;

    /// <summary>"hold-profile FOLDER idle|write": the child's side.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != "hold-profile") return 2;
        PlayerPrefs.UseFolder(args[1]);
        Console.Out.WriteLine($"profile {PlayerPrefs.Profile}");
        Console.Out.Flush();
        if (args[2] == "write")
        {
            // Stops between the temporary file and the rename, where a kill leaves the temporary behind.
            PlayerPrefs.BeforeReplace = temp =>
            {
                Console.Out.WriteLine("writing " + Path.GetFileName(temp));
                Console.Out.Flush();
                Thread.Sleep(Timeout.Infinite);
            };
            PlayerPrefs.SetInt("coins", Environment.ProcessId);
            PlayerPrefs.Save();
        }
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <summary>Starts a child on the folder and waits until it has claimed its profile.</summary>
    public static ProfileHolder Start(string folder, string mode, out int profile)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ProfileHolder).Assembly.Location);
        start.ArgumentList.Add("hold-profile");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(mode);
        var holder = new ProfileHolder(Process.Start(start)!);
        var line = holder.NextLine();
        Assert.StartsWith("profile ", line);
        profile = int.Parse(line["profile ".Length..]);
        return holder;
    }

    /// <summary>The child's next line; it fails the test when the child ends without one.</summary>
    public string NextLine() =>
        process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the child ended (exit {ExitCode()})");

    /// <summary>SIGKILL: no clean-up of any kind runs in the child.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    private string ExitCode()
    {
        process.WaitForExit();
        return process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
