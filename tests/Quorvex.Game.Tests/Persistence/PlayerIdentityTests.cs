/*
 * Checks how the player's identity text is put together, kept across restarts and fed by the
 * device information. PlayerSignCtr joins a UUID with the model, device identifier and system name
 * from IDeviceInfo and stores the result in the settings file, so a later run over the same folder
 * reads it back. The DesktopDeviceInfo tests work on temporary files in place of the machine's
 * own.
 */
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.Tests.Core;

namespace Quorvex.Game.Tests.Persistence;

public class PlayerIdentityTests
{
    private sealed record FixedDevice(string DeviceModel, string DeviceUniqueIdentifier, string OperatingSystem) : IDeviceInfo;

    private static readonly FixedDevice Device = new("Model X", "0f3a9c", "Linux 6.1");

    /// <summary>
    /// The device and the UUID source are replaced after Add and before Begin. The caller owns the
    /// returned run and must dispose it.
    /// </summary>
    private static SceneHarness StartSigning(string folder, Guid uuid, out PlayerSignCtr sign)
    {
        var run = new SceneHarness(folder, SceneHarness.FileSettings(folder));
        sign = run.Add<PlayerSignCtr>("PlayerSign");
        sign.DeviceInfo = Device;
        sign.NewUuid = () => uuid;
        run.Begin();
        return run;
    }

    [Fact]
    public void The_identity_is_made_once_and_stays_the_same_across_restarts()
    {
        string folder = Directory.CreateTempSubdirectory("quorvex-game-").FullName;
        var first = Guid.Parse("3f2b8c1e-9d4a-4e6f-8a7b-1c2d3e4f5a6b");
        string expected = "3f2b8c1e-9d4a-4e6f-8a7b-1c2d3e4f5a6b" + "Model X" + "0f3a9c" + "Linux 6.1";
        try
        {
            using (var run = StartSigning(folder, first, out _))
            {
                // Begin alone stores nothing; the first request below makes the identity.
                Assert.False(run.Runtime.Settings.HasKey(StoredSettings.PlayerID));
                Assert.Equal(expected, GameData.GetPlayerIDEvt());
                Assert.Equal(expected, GameData.GetPlayerIDEvt());
                Assert.Equal(expected, run.Runtime.Settings.GetString(StoredSettings.PlayerID));
                Assert.Single(run.LogLines, l => l.EndsWith("Generated GUID: " + expected, StringComparison.Ordinal));
            }
            // A different UUID is on offer, so an identity made anew would not equal the expected
            // one.
            using (var restart = StartSigning(folder, Guid.NewGuid(), out _))
            {
                Assert.Equal(expected, GameData.GetPlayerIDEvt());
                Assert.DoesNotContain(restart.LogLines, l => l.Contains("Generated GUID"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_identity_starts_with_a_lowercase_version_4_uuid()
    {
        // NewUuid is left alone here, so the default generator is what gets checked.
        using var run = new SceneHarness();
        var sign = run.Add<PlayerSignCtr>("PlayerSign");
        sign.DeviceInfo = Device;
        run.Begin();

        string id = GameData.GetPlayerIDEvt();

        // A UUID is 32 hex digits and 4 hyphens, 36 characters; with 22 from the device the
        // identity has 58.
        Assert.Equal(36 + "Model X0f3a9cLinux 6.1".Length, id.Length);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}Model X0f3a9cLinux 6\\.1$", id);
    }

    [Fact]
    public void The_desktop_reports_a_hash_of_the_machine_id_never_the_raw_value()
    {
        string dir = Directory.CreateTempSubdirectory("quorvex-device-").FullName;
        try
        {
            string etc = Path.Combine(dir, "etc-machine-id"), dbus = Path.Combine(dir, "dbus-machine-id");
            string product = Path.Combine(dir, "product_name");
            File.WriteAllText(dbus, "from-dbus\n");
            File.WriteAllText(product, "ThinkPad X1\n");

            var device = new DesktopDeviceInfo(Path.Combine(dir, "fallback"), [etc, dbus], product);
            // The first path is missing, so the second listed one supplies the id.
            Assert.Equal("e0965f5bd8ca3cc9b2510f0e9bbaf3e98891d31b49f40c3454dd48fda4068ce0", device.DeviceUniqueIdentifier);
            Assert.Equal("ThinkPad X1", device.DeviceModel);

            // Now both files exist and the earlier path in the list wins, so the identifier
            // changes.
            File.WriteAllText(etc, "abc123\n");
            Assert.Equal("6ca13d52ca70c883e0f0bb101e425a89e8624de51db2d2392593af6a84118090",
                new DesktopDeviceInfo(Path.Combine(dir, "fallback"), [etc, dbus], product).DeviceUniqueIdentifier);
            Assert.False(File.Exists(Path.Combine(dir, "fallback")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_machine_id_a_random_one_is_stored_once()
    {
        string dir = Directory.CreateTempSubdirectory("quorvex-device-").FullName;
        try
        {
            string[] none = [Path.Combine(dir, "missing")];
            // The config folder does not exist yet and must be made along with the file.
            string fallback = Path.Combine(dir, "config", "device-id");
            string first = new DesktopDeviceInfo(fallback, none, Path.Combine(dir, "no-product")).DeviceUniqueIdentifier;
            var again = new DesktopDeviceInfo(fallback, none, Path.Combine(dir, "no-product"));

            Assert.Matches("^[0-9a-f]{64}$", first);
            Assert.Equal(first, again.DeviceUniqueIdentifier);
            // What is stored is not the identifier itself, which is worked out from it.
            Assert.DoesNotContain(File.ReadAllText(fallback), first);
            Assert.Equal("PC", again.DeviceModel);
            // A separate fallback file gives another identifier, so the value comes from that file
            // and not from the machine.
            Assert.NotEqual(first, new DesktopDeviceInfo(Path.Combine(dir, "other"), none, "").DeviceUniqueIdentifier);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
