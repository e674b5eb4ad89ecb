/*
 * Checks a registry that holds one service per type: a missing one is named in the error, GetOrAdd
 * makes it once, and Set replaces it.
 */
using Quorvex.Engine.Core;

namespace Quorvex.Engine.Tests.Core;

public sealed class ServiceRegistryTests
{
    private sealed class Switch { public bool On; }

    [Fact]
    public void A_run_keeps_one_service_of_each_type_and_names_the_one_it_lacks()
    {
        var services = new ServiceRegistry();
        var e = Assert.Throws<InvalidOperationException>(() => services.Get<Switch>());
        Assert.Equal("this run has no Switch", e.Message);

        int made = 0;
        var first = services.GetOrAdd(() => { made++; return new Switch(); });
        // The second factory must not run, which both the same instance and the count of 1 show.
        Assert.Same(first, services.GetOrAdd(() => { made++; return new Switch(); }));
        Assert.Equal(1, made);

        var replaced = new Switch { On = true };
        services.Set(replaced);
        Assert.True(services.Get<Switch>().On);
        // A new registry starts empty, so services are not shared between registries.
        Assert.False(new ServiceRegistry().TryGet<Switch>(out _));
    }
}
