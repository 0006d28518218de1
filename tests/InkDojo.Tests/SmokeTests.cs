/*
 * Passes once the solution compiles and the test runner starts.
 */
using Xunit;
namespace InkDojo.Tests;

public class SmokeTests
{
    [Fact]
    public void Solution_builds_and_runs_tests() => Assert.True(typeof(InkDojo.Platform.Placeholder) is not null);
}
