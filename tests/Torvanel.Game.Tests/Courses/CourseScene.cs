using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

/// <summary>A headless scene holding the 36 inactive level objects, as the level scene has them.</summary>
internal sealed class CourseScene
{
    public CourseScene(string? levelFolder = null)
    {
        Host = new HeadlessHost();
        Host.Runtime.Scenes.Register("levels", scene =>
        {
            for (int n = 1; n <= LevelFiles.Count; n++)
            {
                var o = scene.CreateObject($"Level {n}");
                o.AddComponent(new CourseLevel { levelNumber = n, levelFolder = levelFolder });
                o.SetActive(false);
                Levels.Add(o);
            }
        });
        Host.Load("levels");
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public List<SceneObject> Levels { get; } = [];
    public MemoryLog Log => (MemoryLog)Host.Log;

    /// <summary>Activates level <paramref name="number"/> as the level controller does; returns its course.</summary>
    public CourseLevel Activate(int number)
    {
        var level = Levels[number - 1];
        level.SetActive(true);
        return level.GetComponent<CourseLevel>()!;
    }

    public static CourseLevel Built(int number) => new CourseScene().Activate(number);

    /// <summary>A 0.6 m box body with a recorder, placed at <paramref name="position"/>.</summary>
    public (Rigidbody Body, ContactRecorder Events) DropBox(System.Numerics.Vector3 position, bool gravity = true)
    {
        var o = Scene.CreateObject("Test box");
        o.Transform.Position = position;
        var body = o.AddComponent(new Rigidbody { Mass = 20f, UseGravity = gravity, CanSleep = false });
        o.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(Box) });
        return (body, o.AddComponent(new ContactRecorder()));
    }

    public const float Box = 0.6f;
}

/// <summary>Tags of what a body's object touched, in order.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Triggers { get; } = [];
    public List<string> Collisions { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Triggers.Add(other.Tag);
    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.Other.Tag);
}
