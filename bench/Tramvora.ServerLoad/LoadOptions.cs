/*
 * Turns the command line into one immutable record that the load runs read, falling back to a
 * default for a switch that is absent or unusable.
 */
namespace Tramvora.ServerLoad;

/// <summary>How big the load is; every figure is bounded.</summary>
public sealed record LoadOptions(string Mode, int Concurrency, int Seconds, int Rooms, int Connections, int Rows, string? Postgres, string? Before)
{
    public static LoadOptions Parse(string[] args)
    {
        // A number out of range is clamped, so --seconds 500 gives 120 and --seconds 0 gives 1; a
        // missing or unparsable value gives the fallback.
        int Int(string name, int fallback, int max)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? Math.Clamp(v, 1, max) : fallback;
        }
        int pg = Array.IndexOf(args, "--postgres");
        int before = Array.IndexOf(args, "--before");
        return new LoadOptions(
            args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "all",
            Int("--concurrency", 64, 1024), Int("--seconds", 10, 120), Int("--rooms", 5000, 9000),
            Int("--connections", 10000, 18000), Int("--rows", 1_000_000, 5_000_000),
            pg >= 0 && pg + 1 < args.Length ? args[pg + 1] : null,
            before >= 0 && before + 1 < args.Length ? args[before + 1] : null);
    }
}
