using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Tests.Courses;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>
/// A garage vehicle on a real course's carved ground (terrain only: no obstacles, ramps or mud), driven to the
/// finish by a key-pressing autopilot that aims at a point ahead on the centreline and eases off before bends.
/// </summary>
internal sealed class CourseRun
{
    private readonly HeadlessHost _host;
    private readonly Centreline _line;
    private readonly VehicleRig _rig;
    private readonly JSInputController _input;

    public CourseRun(int level, int vehicle)
    {
        var course = LevelFiles.Load(level);
        _line = new Centreline(course.Track.Points);
        var terrain = CourseTerrain.Build(course);
        var design = course.Terrain;
        var field = HeightField.FromFunction(design.Cells, design.Cells, design.CellSize, new Vector3(design.Origin.X, 0f, design.Origin.Y), terrain.HeightAt);
        var drive = new HeadlessDrive(field, DrivingGround.Catalogue[vehicle], new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        (_host, _rig, _input) = (drive.Host, drive.Rig, drive.Input);
    }

    public float Length => _line.Length;

    /// <summary>Drives until the finish or <paramref name="maxSeconds"/>; the seconds taken (null when it did not finish) and the lowest up.y.</summary>
    public (float? Seconds, float MinUp, float Reached) Drive(float maxSeconds)
    {
        float minUp = 1f, reached = 0f;
        int frames = (int)(maxSeconds * 50f);
        for (int i = 0; i < frames; i++)
        {
            var t = _rig.Root.Transform;
            var p = new Vector2(t.Position.X, t.Position.Z);
            float s = _line.Project(p).S;
            reached = MathF.Max(reached, s);
            if (s >= _line.Length - 2f) return (i / 50f, minUp, reached);
            Steer(s);
            _host.RunFrame();
            minUp = MathF.Min(minUp, t.Up.Y);
        }
        return (null, minUp, reached);
    }

    private void Steer(float s)
    {
        float speed = _rig.ForwardSpeed;
        KeySteering.Toward(_host, _rig, _input, _line.PointAt(MathF.Min(_line.Length, s + KeySteering.LookAhead(speed))));

        // The bend ahead: how far the centreline turns over the next stretch sets a safe speed.
        float turn = 0f;
        for (float d = 0f; d < 30f; d += 5f)
            turn = MathF.Max(turn, MathF.Acos(Math.Clamp(Vector2.Dot(_line.DirectionAt(s + d), _line.DirectionAt(s + d + 10f)), -1f, 1f)));
        float safe = turn < 1e-3f ? 30f : MathF.Sqrt(0.7f * 9.81f * 10f / turn);
        KeySteering.Set(_host, Key.W, speed < safe);
        KeySteering.Set(_host, Key.Space, speed > safe + 2f);
    }
}
