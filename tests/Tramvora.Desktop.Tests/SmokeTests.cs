using System.Reflection;
using System.Runtime.InteropServices;

namespace Tramvora.Desktop.Tests;

/// <summary>The program as built: every type of it loads, and the window library's native part ships beside it.</summary>
public class ProjectLoads
{
    [Fact]
    public void Builds()
    {
        var program = WindowSmokeTests.ProgramPath();
        var assembly = Assembly.LoadFrom(program);
        Assert.NotNull(assembly.EntryPoint);

        // A type whose dependency is missing or of the wrong version fails here rather than in a player's window.
        var types = assembly.GetTypes();
        Assert.Contains(types, t => t.FullName == "Tramvora.Desktop.Hosting.DesktopLoop");
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Raylib-cs", references);
        Assert.Contains("Tramvora.Game", references);

        var native = Path.Combine(Path.GetDirectoryName(program)!, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libraylib.so");
        if (OperatingSystem.IsLinux()) Assert.True(File.Exists(native), $"no window library at {native}");
    }
}
