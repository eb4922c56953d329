/*
 * Decodes a PNG file into pixels that tests can sample by position. Load walks the chunks, gathers
 * the compressed data, inflates it, undoes each row's filter with help from Paeth, and widens the
 * result to four bytes a pixel. The indexer then reads colours from that array and leaves alpha
 * out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TankGunner.Window.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG into RGBA bytes, rows from the top: enough for screenshots.</summary>
sealed class PngImage
{
    public int width { get; private init; }
    public int height { get; private init; }
    public byte[] rgba { get; private init; } = Array.Empty<byte>();

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            int i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("Not a PNG: " + path);
        int pos = 8, w = 0, h = 0, colorType = 0;
        var idat = new MemoryStream();
        // Chunks start after the 8-byte signature; each needs at least 8 bytes for its length and
        // type.
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                colorType = body[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException($"PNG colour type {colorType} is not read.");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // 12 is the length, type and checksum, 4 bytes each; the checksum is skipped
            // unchecked.
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3;
        int stride = w * bpp;
        var raw = new MemoryStream();
        idat.Position = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are inflated only once all are
        // joined.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var src = raw.ToArray();
        var outRows = new byte[h * stride];
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            // Each row is stored as one filter byte and then its pixels, hence stride + 1.
            int filter = src[y * (stride + 1)];
            var line = src.AsSpan(y * (stride + 1) + 1, stride);
            var cur = outRows.AsSpan(y * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, taken from bytes already decoded; those left of the
                // row's start count as 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Bad PNG filter " + filter),
                };
                // The cast keeps the low 8 bits, as the filters add modulo 256: 200 + 100 gives
                // 44.
                cur[i] = (byte)(line[i] + predictor);
            }
            cur.CopyTo(prev);
        }
        var rgba = new byte[w * h * 4];
        for (int p = 0; p < w * h; p++)
        {
            rgba[p * 4] = outRows[p * bpp];
            rgba[p * 4 + 1] = outRows[p * bpp + 1];
            rgba[p * 4 + 2] = outRows[p * bpp + 2];
            rgba[p * 4 + 3] = bpp == 4 ? outRows[p * bpp + 3] : (byte)255;
        }
        return new PngImage { width = w, height = h, rgba = rgba };
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 50, 60, 40 the
        // estimate is 70, the distances are 20, 10 and 30, and 60 is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
