using Brennmark.Tests.Shared;

namespace Brennmark.Platform.Tests.Core;

/// <summary>The meter the allocation tests use: it must still see an allocation made on every run.</summary>
public class AllocationMeterTests
{
    static object? _kept;
    static int Kept => _kept == null ? 0 : 1;

    [Fact]
    public void An_allocation_in_every_run_counts_and_one_in_the_first_run_only_does_not()
    {
        Assert.True(Allocations.LeastOf(() => _kept = new byte[1000]) >= 1000);
        bool first = true;
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            if (first) _kept = new byte[1000];
            first = false;
        }));
        Assert.Equal(0, Allocations.LeastOf(() => { }));
        Assert.Equal(1, Kept);
    }
}
