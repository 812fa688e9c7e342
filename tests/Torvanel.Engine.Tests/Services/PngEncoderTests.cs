/*
 * Checks the PNG encoder by encoding generated images and reading them back with a small decoder
 * written here, so that a pixel comparison covers the filters, compression and chunk layout
 * together. Make produces the same pixels for the same arguments, which lets a test call it again
 * for the expected image. Decode relies on the encoder's own Crc32, so a separate test ties that
 * checksum to a known value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Tests.Services;

public sealed class PngEncoderTests
{
    /// <summary>
    /// The names select a pattern in Make; "single pixel" has no case there and takes the default
    /// colour. At 1 × 1 there is no neighbour to the left or above, so every prediction is 0.
    /// </summary>
    public static TheoryData<string, int, int> Images => new()
    {
        { "single pixel", 1, 1 },
        { "noise", 37, 23 },      // defeats prediction: the none filter wins
        { "gradient", 64, 48 },   // smooth: sub, up and Paeth win
        { "flat with edges", 40, 30 },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void EncodedImageDecodesBackToTheSamePixels(string kind, int width, int height)
    {
        var image = Make(kind, width, height);
        var png = PngEncoder.Encode(image);

        var decoded = Decode(png);

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void ChunkChecksumIsTheStandardCrc32()
    {
        // 0xCBF43926 is the well-known CRC-32 check value for these nine digits. The next line
        // shows that a checksum can be continued from an earlier result, with 0 as the start.
        Assert.Equal(0xCBF43926u, Crc32.Append(0, "123456789"u8));
        Assert.Equal(Crc32.Append(0, "123456789"u8), Crc32.Append(Crc32.Append(0, "1234"u8), "56789"u8));
    }

    [Fact]
    public void WriteFileCreatesTheFolder()
    {
        // Two levels of folder are missing, so the writer has to create the parent as well. The
        // clean-up therefore deletes that parent, not just "pictures".
        string folder = Path.Combine(Path.GetTempPath(), "torvanel-png-" + Guid.NewGuid().ToString("N"), "pictures");
        string path = Path.Combine(folder, "shot.png");
        try
        {
            PngEncoder.WriteFile(Make("gradient", 8, 8), path);
            Assert.Equal(Make("gradient", 8, 8).Pixels, Decode(File.ReadAllBytes(path)).Pixels);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>
    /// A 4 × 4 image needs 4 × 4 × 4 = 64 bytes, so 63 is one short.
    /// </summary>
    [Fact]
    public void ImageRejectsAPixelBufferOfTheWrongSize()
        => Assert.Throws<ArgumentException>(() => new RgbaImage(4, 4, new byte[63]));

    private static RgbaImage Make(string kind, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The fixed seed makes the noise repeat from run to run.
        var random = new Random(7);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                (byte r, byte g, byte b, byte a) = kind switch
                {
                    "noise" => ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)),
                    "gradient" => ((byte)(x * 4), (byte)(y * 5), (byte)(x + y), (byte)255),
                    "flat with edges" => x < width / 2 ? ((byte)200, (byte)30, (byte)30, (byte)255) : ((byte)20, (byte)(y < 10 ? 250 : 0), (byte)90, (byte)128),
                    _ => ((byte)12, (byte)34, (byte)56, (byte)78),
                };
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, a);
            }
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>A minimal reader for what the encoder writes: checks the signature, chunk CRCs and IHDR, inflates IDAT and undoes the filters.</summary>
    private static RgbaImage Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        // Each chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the
        // next one starts 12 + length bytes on.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the type and the data but not the length field.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Append(0, typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        Assert.Empty(chunks[^1].Data);

        var ihdr = chunks[0].Data;
        Assert.Equal(13, ihdr.Length);
        int width = BinaryPrimitives.ReadInt32BigEndian(ihdr), height = BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]); // 8-bit RGBA, deflate, adaptive filters, no interlace

        // The IDAT chunks are pieces of a single zlib stream, so they are joined in file order
        // before inflating.
        using var idat = new MemoryStream(chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray());
        using var raw = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.CopyTo(raw);
        var filtered = raw.ToArray();
        int stride = width * 4;
        // Each row carries one filter byte ahead of its pixels: 64 × 48 gives 48 × 257 = 12,336
        // bytes.
        Assert.Equal(height * (stride + 1), filtered.Length);

        var pixels = new byte[height * stride];
        // Rows and bytes are rebuilt in order because the predictions read pixels that are already
        // restored, not the filtered bytes.
        for (int y = 0; y < height; y++)
        {
            int filter = filtered[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Going back 4 bytes reaches the same channel of the pixel to the left. Neighbours
                // outside the image count as 0.
                int left = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => PaethReference(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the low 8 bits, as the filters work modulo 256: a stored 200 with
                // a prediction of 100 gives 300, which becomes 44.
                pixels[y * stride + i] = (byte)(filtered[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is returned. The order of
    /// ties must match the encoder's or pixels decode wrongly.
    /// </summary>
    private static int PaethReference(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
