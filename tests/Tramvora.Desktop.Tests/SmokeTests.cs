namespace Tramvora.Desktop.Tests;

public class ProjectLoads
{
    [Fact]
    public void Builds() => Assert.True(true);
}
