/*
 * Turns pixels into PNG bytes and back, entirely in memory. Encode puts a filter byte before each
 * row, compresses the rows with zlib and wraps the result in checksummed chunks. Decode walks the
 * chunks, gathers the compressed data, inflates it and strips the filter bytes again, accepting
 * only the pixel format and filter that Encode uses.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Desktop;

/// <summary>
/// Writes an <see cref="IconImage"/> as a PNG (eight-bit RGBA, no filtering) and reads such a file
/// back, so a picture drawn by code can be shipped as a file and checked against its drawing.
/// </summary>
public static class PngFile
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(IconImage image)
    {
        // One extra byte leads each row and stays 0, meaning no filter: a 2×2 image takes (2 * 4 +
        // 1) * 2 = 18 bytes, with pixels starting at 1 and 10.
        var raw = new byte[(image.Width * 4 + 1) * image.Height];
        for (int y = 0; y < image.Height; y++)
            Array.Copy(image.Rgba, y * image.Width * 4, raw, y * (image.Width * 4 + 1) + 1, image.Width * 4);
        byte[] packed;
        using (var ms = new MemoryStream())
        {
            // The zlib stream must be disposed before ToArray, since closing it writes the last
            // block and checksum; leaveOpen keeps the memory stream usable.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
            packed = ms.ToArray();
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        using var file = new MemoryStream();
        file.Write(Signature);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream to, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        to.Write(name);
        to.Write(data);
        // The checksum runs over the type and the data but not the length, starting from all ones
        // and inverted at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, name), data));
        to.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit: 128 shifts down to 1 in seven steps, and the eighth makes
            // entry 128 equal 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint c, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }

    /// <summary>The pixels of a file <see cref="Encode"/> wrote; null for anything else.</summary>
    public static IconImage? Decode(byte[] bytes)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int at = 8, width = 0, height = 0;
        using var packed = new MemoryStream();
        while (at + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            // The 12 is length, type and checksum at four bytes each; the stored checksum is
            // stepped over, not compared.
            if (length < 0 || at + 12 + length > bytes.Length) return null;
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                if (length != 13 || data[8] != 8 || data[9] != 6) return null;
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            }
            else if (type == "IDAT") packed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Also catches a missing IHDR, as both sizes are then still 0. The upper limit keeps the
        // buffer sizes within an int: 4096×4096 needs 67,112,960 raw bytes.
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return null;
        packed.Position = 0;
        var raw = new byte[(width * 4 + 1) * height];
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            // Throws when the data inflates to fewer bytes than the header's size calls for, which
            // becomes null below.
            z.ReadExactly(raw);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException) { return null; }
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            if (raw[y * (width * 4 + 1)] != 0) return null;
            Array.Copy(raw, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return new IconImage(width, height, rgba);
    }
}
