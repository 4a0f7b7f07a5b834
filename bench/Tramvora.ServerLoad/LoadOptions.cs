namespace Tramvora.ServerLoad;

/// <summary>How big the load is; every figure is bounded.</summary>
public sealed record LoadOptions(int Tables, int Players, int PostsEach, int Concurrency, int Rooms, int Seconds, string? Postgres)
{
    public static LoadOptions Parse(string[] args)
    {
        int Int(string name, int fallback, int max)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? Math.Clamp(v, 1, max) : fallback;
        }
        int pg = Array.IndexOf(args, "--postgres");
        return new LoadOptions(
            Int("--tables", 40, 1000), Int("--players", 100, 100), Int("--posts-each", 5, 100),
            Int("--concurrency", 64, 1024), Int("--rooms", 300, 2000), Int("--seconds", 10, 120),
            pg >= 0 && pg + 1 < args.Length ? args[pg + 1] : null);
    }
}
