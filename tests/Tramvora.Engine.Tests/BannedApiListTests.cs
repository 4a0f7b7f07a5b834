/*
 * Reads the banned-API list and the project files from the source tree, and checks that the list
 * is wired in, holds the expected bans and names only what exists. Ids cuts the documentation ids
 * out of the list; Resolves looks each one up by reflection, with FindType for the type and
 * DocName for the parameters.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Tramvora.Engine.Tests;

/// <summary>
/// The banned-API list keeps the wall clock, sleeps and blocking waits out of the engine and the game. The analyzer
/// ignores a line that names nothing, so a typo would quietly lift a ban: every line must name a real member.
/// </summary>
public class BannedApiListTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay above ListPath,
    /// which uses it.
    /// </summary>
    private static readonly DirectoryInfo Root = FindRoot();

    private static DirectoryInfo FindRoot()
    {
        // Climbs from the folder of the test binaries to the first one holding the solution file,
        // so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tramvora.slnx"))) return dir;
        throw new InvalidOperationException("No Tramvora.slnx above " + AppContext.BaseDirectory);
    }

    private static readonly string ListPath = Path.Combine(Root.FullName, "src", "BannedSymbols.txt");

    /// <summary>
    /// Only the part before the first semicolon is the id: "T:System.Diagnostics.Stopwatch;some
    /// advice" gives "T:System.Diagnostics.Stopwatch".
    /// </summary>
    private static IEnumerable<string> Ids() =>
        File.ReadAllLines(ListPath).Where(l => l.Trim().Length > 0 && !l.StartsWith("//")).Select(l => l.Split(';')[0].Trim());

    [Theory]
    [InlineData("Tramvora.Engine")]
    [InlineData("Tramvora.Game")]
    public void The_engine_and_the_game_build_with_the_analyzer_and_the_one_list(string project)
    {
        var xml = XDocument.Load(Path.Combine(Root.FullName, "src", project, project + ".csproj"));
        Assert.Contains(xml.Descendants("PackageReference"), e => (string?)e.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        var list = Assert.Single(xml.Descendants("AdditionalFiles"), e => ((string?)e.Attribute("Include") ?? "").EndsWith("BannedSymbols.txt"));
        // The path in the project file is relative to the project's folder and may use
        // backslashes. GetFullPath also resolves any "..", so the two paths can be compared as
        // text.
        var path = Path.GetFullPath(Path.Combine(Root.FullName, "src", project, ((string)list.Attribute("Include")!).Replace('\\', '/')));
        Assert.Equal(ListPath, path);
    }

    [Theory]
    [InlineData("P:System.DateTime.Now")]
    [InlineData("P:System.DateTime.UtcNow")]
    [InlineData("P:System.DateTimeOffset.Now")]
    [InlineData("P:System.DateTimeOffset.UtcNow")]
    [InlineData("T:System.Diagnostics.Stopwatch")]
    [InlineData("P:System.Environment.TickCount")]
    [InlineData("P:System.Environment.TickCount64")]
    [InlineData("M:System.Threading.Thread.Sleep(System.Int32)")]
    [InlineData("M:System.Threading.Tasks.Task.Delay(System.TimeSpan)")]
    [InlineData("M:System.Threading.Tasks.Task.Wait")]
    [InlineData("P:System.Threading.Tasks.Task`1.Result")]
    [InlineData("M:System.Runtime.CompilerServices.TaskAwaiter.GetResult")]
    [InlineData("M:System.Runtime.CompilerServices.TaskAwaiter`1.GetResult")]
    public void The_list_bans_the_wall_clock_sleeps_and_blocking_waits(string id) => Assert.Contains(id, Ids());

    [Fact]
    public void Every_line_names_a_member_that_exists()
    {
        var dangling = Ids().Where(id => !Resolves(id)).ToList();
        Assert.Empty(dangling);
    }

    /// <summary>
    /// Splits an id into its parts: "M:System.Threading.Thread.Sleep(System.Int32)" gives kind M,
    /// type System.Threading.Thread, member Sleep and parameters "System.Int32".
    /// </summary>
    private static bool Resolves(string id)
    {
        char kind = id[0];
        string body = id[2..];
        string? parameters = null;
        int open = body.IndexOf('(');
        if (open >= 0)
        {
            parameters = body[(open + 1)..^1];
            body = body[..open];
        }
        if (kind == 'T') return FindType(body) != null;
        int dot = body.LastIndexOf('.');
        var type = FindType(body[..dot]);
        string member = body[(dot + 1)..];
        if (type == null) return false;
        const BindingFlags all = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;
        // An id without parentheses matches only the overload without parameters, so "Task.Wait"
        // stands for Wait() alone. Kinds other than T, P and M do not resolve.
        return kind switch
        {
            'P' => type.GetProperty(member, all) != null,
            'M' => type.GetMethods(all).Any(m => m.Name == member && (parameters ?? "") == string.Join(",", m.GetParameters().Select(p => DocName(p.ParameterType)))),
            _ => false,
        };
    }

    // Nested types are written with dots in a documentation id, with '+' by reflection.
    private static Type? FindType(string dotted)
    {
        var parts = dotted.Split('.');
        // Tries the longest name first and takes the parts cut off as nested types:
        // System.Environment.SpecialFolder is not found whole, then System.Environment is, with
        // SpecialFolder inside it. Only the core library is searched.
        for (int split = parts.Length; split > 0; split--)
        {
            var outer = typeof(object).Assembly.GetType(string.Join('.', parts[..split]));
            if (outer == null) continue;
            foreach (var nested in parts[split..])
                outer = outer?.GetNestedType(nested, BindingFlags.Public);
            return outer;
        }
        return null;
    }

    /// <summary>
    /// Writes a type as a documentation id does, calling itself for array elements and type
    /// arguments: an IEnumerable of Task becomes
    /// "System.Collections.Generic.IEnumerable{System.Threading.Tasks.Task}".
    /// </summary>
    private static string DocName(Type t)
    {
        if (t.IsArray) return DocName(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.FullName!.Replace('+', '.');
        string name = t.GetGenericTypeDefinition().FullName!;
        name = name[..name.IndexOf('`')];
        return name + "{" + string.Join(",", t.GetGenericArguments().Select(DocName)) + "}";
    }
}
