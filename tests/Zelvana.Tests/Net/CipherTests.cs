using System.Security.Cryptography;
using System.Text;
using util;
using Xunit;

namespace Zelvana.Tests.Net;

public sealed class CipherTests
{
    // The test suite of RFC 1321, appendix A.5.
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5MatchesTheReferenceDigests(string text, string expected)
    {
        Assert.Equal(expected, Util.Md5(text));
        using var md5 = new MD5Crypt();
        md5.Hash(Encoding.UTF8.GetBytes("something else first"));
        md5.Initialize();
        Assert.Equal(expected, Convert.ToHexStringLower(md5.Hash(Encoding.UTF8.GetBytes(text))));
    }

    [Fact]
    public void Md5HashesUtf8Bytes() =>
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("Hündchen"))), Util.Md5("Hündchen"));

    [Theory]
    [InlineData("android-id-1234", "android-id-1234 ")]
    [InlineData("0123456789abcdef", "0123456789abcdef                ")]
    [InlineData("", "                ")]
    [InlineData("Müller", "M?ller          ")]
    public void DeviceIdCipherIsAesCbcOverSpacePaddedSingleByteText(string text, string padded)
    {
        // Computed here with a separate AES object and our own padding, then compared.
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(MCrypt.Key);
        byte[] expected = aes.EncryptCbc(Encoding.ASCII.GetBytes(padded), Encoding.ASCII.GetBytes(MCrypt.Iv), PaddingMode.None);

        byte[] actual = MCrypt.getInstance().Encrypt(text);

        Assert.Equal(expected, actual);
        Assert.Equal(0, actual.Length % 16);
        Assert.Equal(padded.TrimEnd(' '), MCrypt.getInstance().Decrypt(actual));
    }

    [Fact]
    public void DeviceIdIsLowerCaseHexOfTheCipherAndStable()
    {
        string id = Util.GetDeviceId();
        Assert.Matches("^[0-9a-f]+$", id);
        Assert.Equal(id, Util.GetDeviceId());
    }

    [Fact]
    public void CipherSecretsMustBeSixteenSingleByteCharacters()
    {
        Assert.Throws<ArgumentException>(() => MCrypt.Key = "short");
        Assert.Throws<ArgumentException>(() => MCrypt.Iv = "ünicode-sixteen!");
    }
}
