using System.Reflection;
using Showroom.Platform.Hosting;
using Xunit.Sdk;

namespace Showroom.Tests.Shared;

/// <summary>
/// Each test stands for one run of the program: process-wide state is reset when the test ends, so the next test's
/// class is made in a fresh process state, as the first one is. (The reset comes after the test rather than before
/// it because a test class is made before the hook runs, and its constructor may already set the state up.)
/// Applied to a whole test assembly whose tests do not run in parallel, or to the classes of one collection.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => ProcessState.Reset();
}
