/*
 * Checks which addresses StorePage.Open passes to the platform host and what it returns. A fake
 * host stands in for the system: it records each address and gives a fixed answer, so a test can
 * tell a rejected address from a refused one.
 */
using Quorvex.Engine.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The store button's page: only a web address reaches the system, and a refusal is an answer too.</summary>
public sealed class StorePageTests
{
    private sealed class Host(bool opens) : IAppHost
    {
        public List<string> Opened { get; } = new();
        public void Quit() { }
        public bool OpenAddress(string address)
        {
            Opened.Add(address);
            return opens;
        }
        public bool QuitRequested => false;
    }

    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://store.example/quorvex", true },
        { "http://store.example/quorvex", true },
        { "", false },
        { "store.example/quorvex", false },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "https://", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_a_web_address_is_handed_to_the_system(string address, bool web)
    {
        // This host always agrees, so a false result can only come from the address check.
        var host = new Host(opens: true);
        Assert.Equal(web, StorePage.Open(host, address));
        Assert.Equal(web ? [address] : [], host.Opened);
    }

    [Fact]
    public void A_system_that_refuses_the_page_opens_nothing()
    {
        var host = new Host(opens: false);
        Assert.False(StorePage.Open(host, "https://store.example/quorvex"));
        Assert.Single(host.Opened);
    }
}
