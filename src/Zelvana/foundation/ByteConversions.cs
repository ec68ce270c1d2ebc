using System.Globalization;

// Kept out of namespace util so that Encoding here never hides System.Text.Encoding there.
namespace util.Bytes;

/// <summary>Bit rotation of 32- and 64-bit integers; the count is taken modulo the width.</summary>
public static class BitRotate
{
    public static uint RotateLeft(this uint x, int n) => System.Numerics.BitOperations.RotateLeft(x, n & 31);

    public static int RotateLeft(this int x, int n) => (int)RotateLeft((uint)x, n);

    public static ulong RotateLeft(this ulong x, int n) => System.Numerics.BitOperations.RotateLeft(x, n & 63);

    public static long RotateLeft(this long x, int n) => (long)RotateLeft((ulong)x, n);

    public static uint RotateRight(this uint x, int n) => System.Numerics.BitOperations.RotateRight(x, n & 31);

    public static int RotateRight(this int x, int n) => (int)RotateRight((uint)x, n);

    public static ulong RotateRight(this ulong x, int n) => System.Numerics.BitOperations.RotateRight(x, n & 63);

    public static long RotateRight(this long x, int n) => (long)RotateRight((ulong)x, n);
}

/// <summary>Bytes to and from hexadecimal text (written upper case).</summary>
public static class HexConversion
{
    public static string ToHex(this byte b) => b.ToString("X2", CultureInfo.InvariantCulture);

    public static string ToHex(this byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var sb = new System.Text.StringBuilder(bytes.Length * 2);
        foreach (byte b in bytes) sb.Append(b.ToString("X2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    public static string ToUTF8Hex(this string s) => Encoding.ToUTF8(s).ToHex();

    public static byte[] FromHex(this string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Length % 2 != 0) throw new ArgumentException("Length must be even");
        var result = new byte[s.Length / 2];
        for (int i = 0; i < result.Length; i++)
            result[i] = byte.Parse(s.AsSpan(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return result;
    }

    public static string FromUTF8Hex(this string s) => Encoding.FromUTF8(s.FromHex());
}

/// <summary>Texts and characters to and from UTF-8 bytes (no byte-order mark; bad input becomes U+FFFD).</summary>
public static class Encoding
{
    private static readonly System.Text.UTF8Encoding Utf8 = new(false, false);

    public static byte[] ToUTF8(this string s) => Utf8.GetBytes(s);

    public static byte[] ToUTF8(this string s, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (index + count > s.Length) throw new ArgumentOutOfRangeException(nameof(count));
        return Utf8.GetBytes(s.ToCharArray(index, count));
    }

    public static byte[] ToUTF8(this char c) => Utf8.GetBytes(new[] { c });

    public static byte[] ToUTF8(this char[] chars) => Utf8.GetBytes(chars);

    public static byte[] ToUTF8(this char[] chars, int index, int count) => Utf8.GetBytes(chars, index, count);

    public static string FromUTF8(this byte[] bytes) => Utf8.GetString(bytes);

    public static string FromUTF8(this byte[] bytes, int index, int count) => Utf8.GetString(bytes, index, count);
}
