/*
 * Takes p50 and p99 by nearest rank, sorting the caller's list in place.
 */
namespace Tramvora.ServerLoad;

public static class Percentiles
{
    /// <summary>p50 and p99 of samples in milliseconds.</summary>
    public static (double P50, double P99) Of(List<double> samples)
    {
        if (samples.Count == 0)
            return (0, 0);
        samples.Sort();
        // With 100 samples, p50 is index 49 and p99 index 98.
        double At(double q) => samples[Math.Min(samples.Count - 1, (int)Math.Ceiling(q * samples.Count) - 1)];
        return (At(0.50), At(0.99));
    }
}
