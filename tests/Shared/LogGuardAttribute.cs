using System.Reflection;
using Tolvane.Engine.Logging;
using Xunit.Sdk;

[assembly: Tolvane.Tests.LogGuardAttribute]

namespace Tolvane.Tests;

/// <summary>
/// Fails every test of the assembly that writes an error, assertion or exception line it did not declare
/// with <see cref="LogGuard.Expect(string[])"/>, or that declared a line which never came. The guard follows
/// the test's async flow, so lines from tests running alongside never reach it. A test class's constructor
/// and Dispose run outside it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LogGuardAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LogGuard.Begin();

    public override void After(MethodInfo methodUnderTest) => LogGuard.End();
}
