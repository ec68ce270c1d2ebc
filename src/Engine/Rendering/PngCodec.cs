using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>A decoded picture: size and RGBA pixels, bottom row first.</summary>
public sealed record DecodedImage(int Width, int Height, Color32[] Pixels, bool HasAlpha);

/// <summary>
/// PNG reading and writing on top of zlib. Reads every standard colour type and bit depth, palettes,
/// transparency chunks and interlacing; writes 8-bit RGB or RGBA.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Largest picture accepted from outside, so a forged header cannot ask for gigabytes.</summary>
    public const int MaxPixels = 8192 * 8192;

    public static DecodedImage Decode(byte[] data)
        => TryDecode(data, out var image, out var error) ? image : throw new InvalidDataException(error);

    public static bool TryDecode(byte[] data, out DecodedImage image, out string error)
    {
        image = null!;
        try
        {
            image = DecodeCore(data);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }
        catch (Exception e) when (e is IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            error = "broken PNG data: " + e.Message;
        }
        return false;
    }

    private static DecodedImage DecodeCore(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, bitDepth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? trns = null;
        using var idat = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            if (pos + 12 > data.Length) throw new InvalidDataException("PNG ends before its IEND chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length));
            if (Crc(data.AsSpan(pos + 4, 4 + (int)length)) != crc) throw new InvalidDataException($"PNG chunk {type} has a bad checksum");
            switch (type)
            {
                case "IHDR":
                    if (body.Length < 13) throw new InvalidDataException("short IHDR chunk");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("unknown PNG compression or filter method");
                    interlace = body[12];
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    trns = body.ToArray();
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + (int)length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no valid IHDR chunk");
        if ((long)width * height > MaxPixels) throw new InvalidDataException($"PNG of {width} x {height} is too large");
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"unknown PNG colour type {colorType}"),
        };
        var depthOk = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (!depthOk) throw new InvalidDataException($"bit depth {bitDepth} is not allowed for colour type {colorType}");
        if (colorType == 3 && palette is null) throw new InvalidDataException("paletted PNG without a palette");
        if (interlace > 1) throw new InvalidDataException("unknown PNG interlace method");

        idat.Position = 0;
        byte[] raw;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        using (var outStream = new MemoryStream())
        {
            z.CopyTo(outStream);
            raw = outStream.ToArray();
        }

        var bitsPerPixel = channels * bitDepth;
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        var result = new Color32[width * height];
        var ctx = new Context(width, height, bitDepth, colorType, palette, trns, result);
        var offset = 0;
        if (interlace == 0)
        {
            offset = Pass(raw, offset, width, height, bitsPerPixel, bytesPerPixel, ctx, 0, 0, 1, 1);
        }
        else
        {
            int[] sx = { 0, 4, 0, 2, 0, 1, 0 }, sy = { 0, 0, 4, 0, 2, 0, 1 }, dx = { 8, 8, 4, 4, 2, 2, 1 }, dy = { 8, 8, 8, 4, 4, 2, 2 };
            for (var p = 0; p < 7; p++)
            {
                var pw = (width - sx[p] + dx[p] - 1) / dx[p];
                var ph = (height - sy[p] + dy[p] - 1) / dy[p];
                if (pw <= 0 || ph <= 0) continue;
                offset = Pass(raw, offset, pw, ph, bitsPerPixel, bytesPerPixel, ctx, sx[p], sy[p], dx[p], dy[p]);
            }
        }
        var hasAlpha = colorType is 4 or 6 || trns is not null;
        return new DecodedImage(width, height, result, hasAlpha);
    }

    private sealed record Context(int Width, int Height, int BitDepth, int ColorType, byte[]? Palette, byte[]? Trns, Color32[] Result);

    private static int Pass(byte[] raw, int offset, int pw, int ph, int bitsPerPixel, int bpp, Context ctx, int x0, int y0, int dx, int dy)
    {
        var stride = (int)(((long)pw * bitsPerPixel + 7) / 8);
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var row = 0; row < ph; row++)
        {
            if (offset + 1 + stride > raw.Length) throw new InvalidDataException("PNG image data is shorter than its size says");
            var filter = raw[offset];
            Array.Copy(raw, offset + 1, line, 0, stride);
            offset += 1 + stride;
            Unfilter(filter, line, prev, bpp);
            var y = y0 + row * dy;
            var target = (ctx.Height - 1 - y) * ctx.Width;
            for (var i = 0; i < pw; i++)
                ctx.Result[target + x0 + i * dx] = ReadPixel(line, i, ctx);
            (prev, line) = (line, prev);
        }
        return offset;
    }

    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (var i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return;
            case 2:
                for (var i = 0; i < line.Length; i++) line[i] += prev[i];
                return;
            case 3:
                for (var i = 0; i < line.Length; i++) line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                return;
            case 4:
                for (var i = 0; i < line.Length; i++)
                    line[i] += Paeth(i >= bpp ? line[i - bpp] : (byte)0, prev[i], i >= bpp ? prev[i - bpp] : (byte)0);
                return;
            default:
                throw new InvalidDataException($"unknown PNG row filter {filter}");
        }
    }

    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int Sample(byte[] line, int index, int depth)
    {
        switch (depth)
        {
            case 8:
                return line[index];
            case 16:
                return line[index * 2];
            default:
                var bit = index * depth;
                var shift = 8 - depth - bit % 8;
                return (line[bit / 8] >> shift) & ((1 << depth) - 1);
        }
    }

    private static int Sample16(byte[] line, int index) => (line[index * 2] << 8) | line[index * 2 + 1];

    private static Color32 ReadPixel(byte[] line, int i, Context ctx)
    {
        var d = ctx.BitDepth;
        switch (ctx.ColorType)
        {
            case 0:
            {
                var raw = d == 16 ? Sample16(line, i) : Sample(line, i, d);
                var v = (byte)(d == 16 ? raw >> 8 : raw * 255 / ((1 << d) - 1));
                var alpha = (byte)255;
                if (ctx.Trns is { Length: >= 2 } t && ((t[0] << 8) | t[1]) == raw) alpha = 0;
                return new Color32(v, v, v, alpha);
            }
            case 2:
            {
                int r, g, b;
                if (d == 16)
                {
                    r = Sample16(line, i * 3);
                    g = Sample16(line, i * 3 + 1);
                    b = Sample16(line, i * 3 + 2);
                }
                else
                {
                    r = line[i * 3];
                    g = line[i * 3 + 1];
                    b = line[i * 3 + 2];
                }
                var alpha = (byte)255;
                if (ctx.Trns is { Length: >= 6 } t && ((t[0] << 8) | t[1]) == r && ((t[2] << 8) | t[3]) == g && ((t[4] << 8) | t[5]) == b) alpha = 0;
                return d == 16 ? new Color32((byte)(r >> 8), (byte)(g >> 8), (byte)(b >> 8), alpha) : new Color32((byte)r, (byte)g, (byte)b, alpha);
            }
            case 3:
            {
                var idx = Sample(line, i, d);
                var pal = ctx.Palette!;
                if (idx * 3 + 2 >= pal.Length) throw new InvalidDataException($"palette index {idx} is out of range");
                var alpha = ctx.Trns is { } t && idx < t.Length ? t[idx] : (byte)255;
                return new Color32(pal[idx * 3], pal[idx * 3 + 1], pal[idx * 3 + 2], alpha);
            }
            case 4:
                return d == 16
                    ? new Color32(line[i * 4], line[i * 4], line[i * 4], line[i * 4 + 2])
                    : new Color32(line[i * 2], line[i * 2], line[i * 2], line[i * 2 + 1]);
            default:
                return d == 16
                    ? new Color32(line[i * 8], line[i * 8 + 2], line[i * 8 + 4], line[i * 8 + 6])
                    : new Color32(line[i * 4], line[i * 4 + 1], line[i * 4 + 2], line[i * 4 + 3]);
        }
    }

    /// <summary>Writes 8-bit RGBA (or RGB without alpha) from pixels given bottom row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels, bool withAlpha = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a PNG needs a positive size");
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than the size says", nameof(pixels));
        var channels = withAlpha ? 4 : 3;
        var stride = width * channels;
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var prev = new byte[stride];
            var line = new byte[stride];
            var candidate = new byte[stride];
            var best = new byte[stride];
            for (var row = 0; row < height; row++)
            {
                var y = height - 1 - row;
                for (var x = 0; x < width; x++)
                {
                    var c = pixels[y * width + x];
                    var o = x * channels;
                    line[o] = c.r;
                    line[o + 1] = c.g;
                    line[o + 2] = c.b;
                    if (withAlpha) line[o + 3] = c.a;
                }
                // Pick the row filter with the smallest sum of signed bytes, the usual heuristic.
                var bestFilter = 0;
                var bestScore = long.MaxValue;
                for (var f = 0; f < 5; f++)
                {
                    Filter(f, line, prev, candidate, channels);
                    long score = 0;
                    foreach (var b in candidate) score += Math.Abs((int)(sbyte)b);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        bestFilter = f;
                        (best, candidate) = (candidate, best);
                    }
                }
                z.WriteByte((byte)bestFilter);
                z.Write(best);
                (prev, line) = (line, prev);
            }
        }
        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)(withAlpha ? 6 : 2);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Filter(int f, byte[] line, byte[] prev, byte[] output, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            var a = i >= bpp ? line[i - bpp] : (byte)0;
            var b = prev[i];
            var c = i >= bpp ? prev[i - bpp] : (byte)0;
            output[i] = f switch
            {
                0 => line[i],
                1 => (byte)(line[i] - a),
                2 => (byte)(line[i] - b),
                3 => (byte)(line[i] - (a + b) / 2),
                _ => (byte)(line[i] - Paeth(a, b, c)),
            };
        }
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        body.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
