namespace Tramvora.Engine.UI;

/// <summary>
/// Layout is computed from the fields whenever it is read, so a change shows at once. A pass that reads many
/// rectangles and changes none (drawing a frame, a hit test) freezes the layout: inside the scope each
/// rectangle and each layout group is computed once.
/// <code>using (LayoutCache.Freeze()) { …draw every canvas… }</code>
/// </summary>
public static class LayoutCache
{
    private static int depth;
    private static int nextStamp;

    /// <summary>Non-zero while frozen; results stamped with it stay valid until the scope ends.</summary>
    internal static int Stamp { get; private set; }

    public static Scope Freeze()
    {
        if (depth++ == 0) Stamp = ++nextStamp == 0 ? ++nextStamp : nextStamp;
        return new Scope(true);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly bool active;
        internal Scope(bool active) => this.active = active;

        public void Dispose()
        {
            if (!active || depth == 0) return;
            if (--depth == 0) Stamp = 0;
        }
    }
}
