using System.Numerics;

namespace Torvanel.Game.Level.Ghost;

/// <summary>
/// A recorded run as samples every 1/<see cref="SampleRate"/> s of run time from 0, replayed by interpolating between
/// the two samples around a moment. Also gives the distance rolled forward by then, for the wheels' spin.
/// </summary>
public sealed class GhostTrack
{
    public const int SampleRate = 20;

    private readonly GhostSample[] _samples;
    private readonly float[] _rolled;

    public GhostTrack(GhostSample[] samples)
    {
        _samples = samples;
        _rolled = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++)
        {
            var step = samples[i].Position - samples[i - 1].Position;
            _rolled[i] = _rolled[i - 1] + Vector3.Dot(step, Vector3.Transform(Vector3.UnitZ, samples[i].Rotation));
        }
    }

    public ReadOnlySpan<GhostSample> Samples => _samples;

    /// <summary>Run time of the last sample, seconds (0 for a track of one sample or none).</summary>
    public float Duration => Math.Max(0, _samples.Length - 1) / (float)SampleRate;

    /// <summary>The pose at <paramref name="time"/> seconds of run time, held at the ends; and the distance rolled forward by then, metres.</summary>
    public (GhostSample Pose, float Rolled) At(float time)
    {
        if (_samples.Length == 0) throw new InvalidOperationException("an empty ghost has no pose");
        float at = Math.Clamp(time * SampleRate, 0f, _samples.Length - 1);
        int i = Math.Min((int)at, _samples.Length - 2);
        if (i < 0) return (_samples[0], 0f);
        float f = at - i;
        return (GhostSample.Lerp(_samples[i], _samples[i + 1], f), _rolled[i] + (_rolled[i + 1] - _rolled[i]) * f);
    }
}
