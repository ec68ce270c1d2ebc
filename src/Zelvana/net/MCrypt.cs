using System.Security.Cryptography;
using System.Text;

namespace util;

/// <summary>
/// The device-id cipher: AES-128-CBC over single-byte text padded with spaces to a whole block.
/// Key and IV are settings (16 characters each); they are never written to the log.
/// </summary>
public sealed class MCrypt
{
    private const int BlockSize = 16;
    private const string DefaultKey = "t4v3l1nZelvanaK9";
    private const string DefaultIv = "zelvanaIv0823pup";

    private static MCrypt? instance;
    private static string key = Environment.GetEnvironmentVariable("ZELVANA_DEVICE_ID_KEY") ?? DefaultKey;
    private static string iv = Environment.GetEnvironmentVariable("ZELVANA_DEVICE_ID_IV") ?? DefaultIv;

    public static MCrypt getInstance() => instance ??= new MCrypt();

    public static void ClearInstance() => instance = null;

    /// <summary>The cipher key: 16 single-byte characters.</summary>
    public static string Key
    {
        get => key;
        set => key = CheckSecret(value, nameof(Key));
    }

    /// <summary>The initialisation vector: 16 single-byte characters.</summary>
    public static string Iv
    {
        get => iv;
        set => iv = CheckSecret(value, nameof(Iv));
    }

    /// <summary>The cipher bytes of the text.</summary>
    public byte[] Encrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] plain = Pad(SingleBytes(text));
        using var aes = Aes.Create();
        aes.Key = SingleBytes(CheckSecret(key, nameof(Key)));
        return aes.EncryptCbc(plain, SingleBytes(CheckSecret(iv, nameof(Iv))), PaddingMode.None);
    }

    /// <summary>The text back from cipher bytes, without the trailing padding spaces.</summary>
    public string Decrypt(byte[] cipher)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        using var aes = Aes.Create();
        aes.Key = SingleBytes(key);
        byte[] plain = aes.DecryptCbc(cipher, SingleBytes(iv), PaddingMode.None);
        return Encoding.Latin1.GetString(plain).TrimEnd(' ');
    }

    // Characters above 127 become "?", as the server expects single-byte text.
    private static byte[] SingleBytes(string text)
    {
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++) bytes[i] = text[i] > 127 ? (byte)'?' : (byte)text[i];
        return bytes;
    }

    // Always adds padding: a text that fills whole blocks gets one block of spaces more.
    private static byte[] Pad(byte[] data)
    {
        int padded = (data.Length / BlockSize + 1) * BlockSize;
        var result = new byte[padded];
        Array.Copy(data, result, data.Length);
        for (int i = data.Length; i < padded; i++) result[i] = (byte)' ';
        return result;
    }

    private static string CheckSecret(string value, string name)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        if (value.Length != BlockSize || value.Any(c => c > 127)) throw new ArgumentException(name + " must be 16 single-byte characters", name);
        return value;
    }
}
