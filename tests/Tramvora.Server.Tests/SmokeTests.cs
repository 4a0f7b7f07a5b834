/*
 * Passes whenever the test project builds, loads and runs.
 */
namespace Tramvora.Server.Tests;

public class ProjectLoads
{
    [Fact]
    public void Builds() => Assert.True(true);
}
