/*
 * Converts a GhostTrack to a byte array and back. Write lays out the header and samples and adds
 * the checksum last, since it covers everything before it. Read passes the bytes through Check
 * first and decodes samples only when that finds no problem, so the sample loop can rely on the
 * stored count. Both directions share the size constants and fixed offsets, so a layout change
 * must be made in Write, Read and Check together.
 */
using System.Buffers.Binary;
using System.Numerics;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Level.Ghost;

/// <summary>
/// The saved form of a ghost: a 16-byte header ("TGHO", format, level, vehicle, sample rate, sample count), 22 bytes
/// a sample (position as three floats, rotation as four 16-bit fractions, steer in hundredths of a degree) and a
/// CRC-32 of all before it, little-endian. About 69 KB for a 160 s run.
/// </summary>
public static class GhostFile
{
    private const uint Magic = 0x4F484754; // "TGHO"
    private const byte Format = 1;
    /// <summary>
    /// A sample is 12 bytes of position, 8 of rotation and 2 of steer. The header's fields fill
    /// bytes 0–9 and 12–15; bytes 10 and 11 stay zero but still count towards the checksum.
    /// </summary>
    private const int HeaderBytes = 16, SampleBytes = 22, CrcBytes = 4;

    public static byte[] Write(GhostTrack track, int level, int vehicle)
    {
        var samples = track.Samples;
        var bytes = new byte[HeaderBytes + samples.Length * SampleBytes + CrcBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        span[4] = Format;
        span[5] = (byte)GhostTrack.SampleRate;
        // A level or vehicle outside 0 … 65535 throws an OverflowException here instead of being
        // saved as a different number.
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], checked((ushort)level));
        BinaryPrimitives.WriteUInt16LittleEndian(span[8..], checked((ushort)vehicle));
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], samples.Length);
        var at = span[HeaderBytes..];
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteSingleLittleEndian(at, s.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], s.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[8..], s.Position.Z);
            // The same rotation either sign; w ≥ 0 keeps each fraction within ±1.
            var q = Quaternion.Normalize(s.Rotation.W < 0f ? -s.Rotation : s.Rotation);
            BinaryPrimitives.WriteInt16LittleEndian(at[12..], Fraction(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(at[14..], Fraction(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(at[16..], Fraction(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(at[18..], Fraction(q.W));
            // A steer of 12.34° is stored as 1234; the clamp holds angles beyond about ±327° at
            // the limit, so they don't wrap.
            BinaryPrimitives.WriteInt16LittleEndian(at[20..], (short)Math.Clamp(MathF.Round(s.Steer * 100f), short.MinValue, short.MaxValue));
            at = at[SampleBytes..];
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[^CrcBytes..], Crc32.Append(0, span[..^CrcBytes]));
        return bytes;
    }

    /// <summary>The track in <paramref name="bytes"/>, or null with the reason when they fail the check or belong to another level or vehicle.</summary>
    public static GhostTrack? Read(ReadOnlySpan<byte> bytes, int level, int vehicle, out string? problem)
    {
        problem = Check(bytes, level, vehicle);
        if (problem is not null) return null;
        // Check has matched this count to the length, so the array size is bounded by the input
        // and no slice below runs past the end.
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var samples = new GhostSample[count];
        var at = bytes[HeaderBytes..];
        for (int i = 0; i < count; i++, at = at[SampleBytes..])
        {
            var position = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(at), BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            var q = new Quaternion(Unit(at[12..]), Unit(at[14..]), Unit(at[16..]), Unit(at[18..]));
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three. A written rotation has a squared length near 1; one near 0 has no direction
            // to normalize.
            if (!float.IsFinite(position.X + position.Y + position.Z) || q.LengthSquared() < 0.5f)
            {
                problem = $"sample {i} is not a pose";
                return null;
            }
            // Normalizing again removes the small length error left by 16-bit rounding.
            samples[i] = new GhostSample(position, Quaternion.Normalize(q), BinaryPrimitives.ReadInt16LittleEndian(at[20..]) / 100f);
        }
        return new GhostTrack(samples);
    }

    /// <summary>
    /// Returns null when the bytes are acceptable. The length test comes first because the later
    /// reads need a full header, and the checksum precedes the level and vehicle comparison so that
    /// damaged bytes aren't reported as another level's run.
    /// </summary>
    private static string? Check(ReadOnlySpan<byte> bytes, int level, int vehicle)
    {
        if (bytes.Length < HeaderBytes + CrcBytes) return $"{bytes.Length} bytes, too short for a ghost";
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return "not a ghost";
        if (bytes[4] != Format) return $"format {bytes[4]}, not {Format}";
        if (bytes[5] != GhostTrack.SampleRate) return $"{bytes[5]} samples a second, not {GhostTrack.SampleRate}";
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        // The product is taken as long because a corrupt count such as 200,000,000 would overflow
        // an int. Requiring at least one sample also keeps GhostTrack.At from throwing on an empty
        // track.
        if (count < 1 || (long)count * SampleBytes + HeaderBytes + CrcBytes != bytes.Length) return $"{bytes.Length} bytes do not hold {count} samples";
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^CrcBytes..]);
        if (crc != Crc32.Append(0, bytes[..^CrcBytes])) return "checksum mismatch";
        int savedLevel = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]), savedVehicle = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (savedLevel != level || savedVehicle != vehicle) return $"recorded on level {savedLevel} with vehicle {savedVehicle}";
        return null;
    }

    /// <summary>
    /// Scales by 32767 on both sides of zero: 1 gives 32767, -1 gives -32767 and 0.5 gives 16384.
    /// The clamp absorbs a component that rounding left just over 1, which would not fit a short.
    /// </summary>
    private static short Fraction(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>
    /// Inverse of Fraction, to within rounding: 16384 comes back as about 0.500015.
    /// </summary>
    private static float Unit(ReadOnlySpan<byte> at) => BinaryPrimitives.ReadInt16LittleEndian(at) / (float)short.MaxValue;
}
