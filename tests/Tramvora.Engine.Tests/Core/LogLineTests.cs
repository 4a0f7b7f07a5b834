/*
 * Checks, by measuring allocations, that Debug reuses the line it built for a message at each
 * level.
 */
namespace Tramvora.Engine.Tests.Core;

public class LogLineTests
{
    [Fact]
    public void A_message_logged_again_makes_no_new_line_and_each_level_keeps_its_own_prefix()
    {
        const string message = "Interstitial ready";
        Debug.ClearRecent();
        // The first pair builds both lines, outside the measurement.
        Debug.Log(message);
        Debug.LogWarning(message);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Debug.Log(message);
        Debug.LogWarning(message);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(["[info] Interstitial ready", "[warn] Interstitial ready", "[info] Interstitial ready", "[warn] Interstitial ready"], Debug.Recent());
        // The recent lines are shared, so none are left for other tests.
        Debug.ClearRecent();
    }
}
