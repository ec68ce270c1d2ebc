using System.Security.Cryptography;

namespace util;

/// <summary>The MD5 digest (RFC 1321) behind the request signature.</summary>
public sealed class MD5Crypt : IDisposable
{
    private IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);

    /// <summary>Forgets anything hashed so far.</summary>
    public void Initialize()
    {
        hash.Dispose();
        hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
    }

    /// <summary>The 16-byte digest of the bytes; the state is reset afterwards.</summary>
    public byte[] Hash(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        hash.AppendData(data);
        return hash.GetHashAndReset();
    }

    public void Dispose() => hash.Dispose();
}
