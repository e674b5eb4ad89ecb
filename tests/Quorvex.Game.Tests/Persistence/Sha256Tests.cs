/*
 * Checks Sha256.Hash against fixed digests of known ASCII messages, then against the runtime's
 * SHA256 over seeded pseudo-random bytes, so a failing length fails again with the same data.
 */
using System.Text;
using Quorvex.Game.Platform;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>The game's own SHA-256 gives the standard's digests, at every length around a block's end.</summary>
public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void The_standard_test_messages_give_their_digests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(message))));

    [Fact]
    public void Every_length_up_to_three_blocks_matches_the_runtime_s_own_hash()
    {
        var random = new Random(16);
        // Blocks are 64 bytes and padding needs at least 9, so an extra block starts at lengths
        // 56, 120 and 184; running to 200 crosses all three, and 0 covers empty input.
        for (int length = 0; length <= 200; length++)
        {
            byte[] data = new byte[length];
            random.NextBytes(data);
            Assert.True(System.Security.Cryptography.SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.Hash(data)), $"length {length}");
        }
    }
}
