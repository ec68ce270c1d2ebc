using System.Security.Cryptography;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Tests.Protocol;

/// <summary>The request checks' kept hash objects give the standard digests, call after call and on every thread.</summary>
public sealed class ThreadHashesTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        // key bytes, message bytes: the request key's own length, keys at and past the block, messages across blocks
        { 32, 0 },
        { 32, 1 },
        { 32, 55 },
        { 32, 64 },
        { 32, 300 },
        { 0, 17 },
        { 64, 100 },
        { 65, 100 },
        { 131, 4096 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_MAC_is_HMAC_SHA256_of_the_same_bytes_each_time(int keyLength, int messageLength)
    {
        var random = new Random(keyLength * 1000 + messageLength);
        var key = new byte[keyLength];
        var message = new byte[messageLength];
        random.NextBytes(key);
        random.NextBytes(message);
        var expected = HMACSHA256.HashData(key, message);
        var mac = new byte[32];
        // Again after other keys and messages: nothing of one call stays in the kept object for the next.
        for (var i = 0; i < 3; i++)
        {
            ThreadHashes.HmacSha256(key, message, mac);
            Assert.Equal(expected, mac);
            ThreadHashes.HmacSha256(message, key, new byte[32]);
        }
    }

    [Fact]
    public void The_signature_digest_is_MD5_on_every_thread()
    {
        var inputs = Enumerable.Range(0, 40).Select(n => Enumerable.Range(0, n * 7).Select(b => (byte)(b * 31 + n)).ToArray()).ToArray();
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var input = inputs[i % inputs.Length];
            var hash = new byte[16];
            ThreadHashes.Md5(input, hash);
            Assert.Equal(MD5.HashData(input), hash);
            var mac = new byte[32];
            ThreadHashes.HmacSha256(hash, input, mac);
            Assert.Equal(HMACSHA256.HashData(hash, input), mac);
        });
    }
}
