/*
 * Feeds a motion with a known formula into GhostRecording and compares the resulting track, and
 * its saved bytes read back, with that formula. Exact supplies the state at any time, so a sample
 * at k / 20 s can be checked even when no physics step fell on that moment. The last test spoils
 * written bytes and expects GhostFile.Read to return null with a reason.
 */
using System.Numerics;
using Torvanel.Game.Level.Ghost;

namespace Torvanel.Game.Tests.Records;

/// <summary>Recording to the 20 Hz grid, replaying between samples, and the saved form.</summary>
public sealed class GhostDataTests
{
    private const float Speed = 12f, Turn = 30f * MathF.PI / 180f;

    /// <summary>A vehicle driving a circle at 12 m/s, turning 30°/s and steering 10°/s more each second: its exact state at time t.</summary>
    private static GhostSample Exact(float t)
    {
        // Radius is speed over turn rate, 12 / 0.5236 or about 22.9 m. At t = 3 the heading is
        // 90°, which puts the vehicle at about (22.9, 1, 22.9) with a steer of 30.
        float heading = Turn * t, radius = Speed / Turn;
        return new GhostSample(new Vector3(radius * (1f - MathF.Cos(heading)), 1f, radius * MathF.Sin(heading)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading), 10f * t);
    }

    /// <summary>Physics steps of 0.02 s starting anywhere between two samples still give every sample at k / 20 s.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.013f)]
    [InlineData(0.007f)]
    public void Steps_are_resampled_onto_the_twenty_hertz_grid(float firstStep)
    {
        var recording = new GhostRecording();
        for (float t = firstStep; t <= 10f; t += 0.02f) recording.Add(t, Exact(t));
        var track = recording.ToTrack();

        Assert.InRange(track.Duration, 9.95f, 10f);
        // With a first step at 0.007 nothing was recorded at or before time 0, so sample 0 has no
        // exact value to match and is skipped. From -0.013 the first two steps lie on either side
        // of 0.
        for (int k = firstStep > 0f ? 1 : 0; k < track.Samples.Length; k++)
        {
            var want = Exact(k / 20f);
            var got = track.Samples[k];
            Assert.True(Vector3.Distance(want.Position, got.Position) < 1e-3f, $"sample {k}: {got.Position} not {want.Position}");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(want.Rotation, got.Rotation)) > 0.99999f, $"sample {k}: rotation");
            Assert.Equal(want.Steer, got.Steer, 3);
        }
        // Between samples the replay interpolates, and the wheels have rolled the distance driven.
        var (pose, rolled) = track.At(4.33f);
        // 4.33 s falls between sample 86 at 4.30 and sample 87 at 4.35; the distance driven by
        // then is 51.96 m.
        Assert.True(Vector3.Distance(Exact(4.33f).Position, pose.Position) < 0.01f);
        Assert.InRange(rolled, Speed * 4.33f - 0.1f, Speed * 4.33f + 0.1f);
    }

    [Fact]
    public void A_saved_160_second_run_reads_back_within_a_millimetre_and_takes_under_100_KB()
    {
        var recording = new GhostRecording();
        // At 20 Hz this gives about 3200 samples, so the limit of 102,400 bytes leaves roughly 32
        // bytes for each. The steer is held constant because 10 * t would reach 1600 by the end.
        for (float t = 0f; t <= 160f; t += 0.02f) recording.Add(t, Exact(t) with { Steer = -31.5f });
        var track = recording.ToTrack();

        byte[] bytes = GhostFile.Write(track, level: 12, vehicle: 3);
        var read = GhostFile.Read(bytes, 12, 3, out string? problem);

        Assert.Null(problem);
        Assert.True(bytes.Length <= 100 * 1024, $"{bytes.Length} bytes");
        Assert.Equal(track.Samples.Length, read!.Samples.Length);
        for (int k = 0; k < track.Samples.Length; k++)
        {
            Assert.Equal(track.Samples[k].Position, read.Samples[k].Position);
            Assert.True(MathF.Abs(Quaternion.Dot(track.Samples[k].Rotation, read.Samples[k].Rotation)) > 0.999999f);
            Assert.Equal(-31.5f, read.Samples[k].Steer);
        }
    }

    /// <summary>
    /// The text is 30 bytes long and must be refused for its content, not for being too short like
    /// the empty case.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "a flipped bit", b => { b[100] ^= 4; return b; }, "checksum mismatch" },
        { "cut short", b => b[..^30], "bytes do not hold" },
        { "empty", _ => [], "0 bytes, too short for a ghost" },
        { "text", _ => "hello, I am not a ghost at all"u8.ToArray(), "not a ghost" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_bytes_are_refused_with_the_reason(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        var recording = new GhostRecording();
        for (float t = 0f; t <= 3f; t += 0.02f) recording.Add(t, Exact(t));
        // Written and read with the same level and vehicle, so a mismatch of those cannot be the
        // reason for the refusal.
        Assert.Null(GhostFile.Read(spoil(GhostFile.Write(recording.ToTrack(), 1, 0)), 1, 0, out string? problem));
        Assert.True(problem!.Contains(reason, StringComparison.Ordinal), $"{damage}: {problem}");
    }
}
