/*
 * Checks that the table from engine keys to raylib keys, indexed by the value of Key, has an entry
 * for each key and gives no raylib key twice.
 */
using Quorvex.Desktop.Host;
using Quorvex.Engine.Platform;

namespace Quorvex.Desktop.Tests.Host;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_reads_its_own_raylib_key()
    {
        var map = RaylibInput.BuildKeyMap();
        Assert.Equal(Enum.GetValues<Key>().Length, map.Length);
        Assert.Equal(Raylib_cs.KeyboardKey.Null, map[(int)Key.None]);
        // Leaves out Key.None, which sits at index 0.
        var real = map.Skip(1).ToArray();
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, real);
        Assert.Equal(real.Length, real.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, map[(int)Key.Escape]);
        Assert.Equal(Raylib_cs.KeyboardKey.Zero, map[(int)Key.Zero]);
    }
}
