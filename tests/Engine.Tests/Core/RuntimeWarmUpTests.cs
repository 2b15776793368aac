using Engine.Core;

namespace Engine.Tests.Core;

public class RuntimeWarmUpTests
{
    [Fact]
    public void Compiling_ahead_covers_the_engine_and_skips_what_has_no_single_body()
    {
        // Generic methods, abstract members and delegates are in the engine too; none of them may throw.
        int compiled = RuntimeWarmUp.Compile([typeof(World).Assembly]);
        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
        foreach (var thread in RuntimeWarmUp.CompileAhead(typeof(World))) Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
    }
}
