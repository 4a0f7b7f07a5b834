using System.Globalization;
using Tramvora.Game.State;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// Bytes the whole program allocates per frame of steady play: frames in play from start to end, with the
/// same hero (a new run copies a new one), the window drawn.
/// </summary>
internal sealed class AllocationMeter
{
    private long before;
    private object? hero;
    private bool wasInPlay;
    private long steadyBytes;
    private int steadyFrames, allocatingFrames;
    private long largest;

    public void BeginFrame()
    {
        hero = Modules.mainCharacter;
        wasInPlay = Modules.statusGame == StatusGame.play;
        before = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>Ends a frame; true when it was a frame of steady play.</summary>
    public bool EndFrame()
    {
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        if (!wasInPlay || Modules.statusGame != StatusGame.play || !ReferenceEquals(hero, Modules.mainCharacter)) return false;
        steadyFrames++;
        steadyBytes += bytes;
        if (bytes > 0) allocatingFrames++;
        largest = Math.Max(largest, bytes);
        return true;
    }

    /// <summary>"alloc-per-frame 0.0 steady-frames 480 allocating-frames 0 largest 0".</summary>
    public string Line() => string.Format(CultureInfo.InvariantCulture,
        "alloc-per-frame {0:0.0} steady-frames {1} allocating-frames {2} largest {3}",
        steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0, steadyFrames, allocatingFrames, largest);
}
