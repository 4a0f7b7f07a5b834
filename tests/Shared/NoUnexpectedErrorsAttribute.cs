using System.Reflection;
using Tramvora.Engine;
using Xunit.Sdk;

namespace Tramvora.Tests;

/// <summary>
/// Fails a test that left an error line it did not expect, also one logged after its last step. The test projects
/// that run the engine apply it to their whole assembly.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class NoUnexpectedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => WorldErrors.ThrowIfUnexpectedInCurrentWorld();
}
