using System;
using System.Buffers.Binary;
using System.IO;
using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>A decoded picture: size and RGBA pixels, bottom row first.</summary>
internal sealed record DecodedImage(int Width, int Height, Color32[] Pixels, bool HasAlpha);

/// <summary>
/// PNG in and out through the stb codecs. Before anything is decoded the file's structure is checked here:
/// every chunk whole with a good checksum, a header first, and a size within the caller's cap, so a forged
/// or broken file is refused without the decoder ever allocating for it.
/// </summary>
internal static class ImageCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static bool TryDecode(byte[] data, long maxPixels, out DecodedImage image, out string error)
    {
        image = null!;
        if (!TryCheckPng(data, maxPixels, out var header, out error)) return false;
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports every failure as a plain exception.
            error = "broken PNG data: " + e.Message;
            return false;
        }
        if (result.Width != header.Width || result.Height != header.Height || result.Data is null || result.Data.Length < header.Width * header.Height * 4)
        {
            error = "PNG decoded to another size than its header says";
            return false;
        }
        var pixels = new Color32[header.Width * header.Height];
        var source = MemoryMarshal.Cast<byte, Color32>(result.Data.AsSpan(0, pixels.Length * 4));
        // The file runs top row first; textures run bottom row first.
        for (var y = 0; y < header.Height; y++)
            source.Slice((header.Height - 1 - y) * header.Width, header.Width).CopyTo(pixels.AsSpan(y * header.Width, header.Width));
        image = new DecodedImage(header.Width, header.Height, pixels, header.HasAlpha);
        error = "";
        return true;
    }

    public static byte[] EncodePng(int width, int height, ReadOnlySpan<Color32> pixels, bool withAlpha)
    {
        var channels = withAlpha ? 4 : 3;
        var rows = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice((height - 1 - y) * width, width);
            var dest = rows.AsSpan(y * width * channels, width * channels);
            if (withAlpha)
            {
                MemoryMarshal.AsBytes(row).CopyTo(dest);
                continue;
            }
            for (var x = 0; x < width; x++)
            {
                dest[x * 3] = row[x].r;
                dest[x * 3 + 1] = row[x].g;
                dest[x * 3 + 2] = row[x].b;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rows, width, height, withAlpha ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    private readonly record struct PngHeader(int Width, int Height, bool HasAlpha);

    private static bool TryCheckPng(byte[] data, long maxPixels, out PngHeader header, out string error)
    {
        header = default;
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return false;
        }
        int width = 0, height = 0, colorType = -1;
        var transparency = false;
        var pos = 8;
        while (true)
        {
            if (pos + 12 > data.Length)
            {
                error = "PNG ends before its IEND chunk";
                return false;
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                error = "PNG chunk runs past the end of the file";
                return false;
            }
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, (int)length);
            if (Crc(data.AsSpan(pos + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length)))
            {
                error = $"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} has a bad checksum";
                return false;
            }
            var first = pos == 8;
            if (first != type.SequenceEqual("IHDR"u8))
            {
                error = "PNG header chunk missing or repeated";
                return false;
            }
            if (first)
            {
                if (body.Length != 13)
                {
                    error = "short IHDR chunk";
                    return false;
                }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colorType = body[9];
                if (width <= 0 || height <= 0)
                {
                    error = $"PNG of {width} x {height} has no pixels";
                    return false;
                }
                if ((long)width * height > maxPixels)
                {
                    error = $"PNG of {width} x {height} is too large";
                    return false;
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            pos += 12 + (int)length;
        }
        header = new PngHeader(width, height, colorType is 4 or 6 || transparency);
        error = "";
        return true;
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
