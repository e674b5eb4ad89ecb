/*
 * Checks that Wiring finds the fields of a component that are declared non-nullable yet still hold
 * null, and that Require throws naming them.
 */
using Quorvex.Engine.Core;

namespace Quorvex.Engine.Tests.Core;

public sealed class WiringTests
{
    private sealed class Wired : Component
    {
        public Component target = null!;
        public string label = null!;
        public Component? optional = null;
        public int count = 0;
        public string alreadySet = "set";
    }

    [Fact]
    public void Only_never_null_references_left_null_are_named()
    {
        var wired = new Wired();
        // The nullable field, the int and the string with a value are passed over.
        Assert.Equal(["target", "label"], Wiring.Unset(wired));
        var e = Assert.Throws<InvalidOperationException>(() => Wiring.Require(wired));
        Assert.Equal("Wired was built without target, label", e.Message);

        wired.target = new Wired();
        // An empty string counts as set; only null does not.
        wired.label = "";
        Assert.Empty(Wiring.Unset(wired));
        Wiring.Require(wired);
    }
}
