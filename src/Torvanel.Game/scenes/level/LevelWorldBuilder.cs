/*
 * Builds the parts of the level that do not depend on the chosen vehicle and returns them in one
 * World record for later builders to wire up. Courses and rain start inactive, and of the three
 * cameras only the chase camera starts enabled. Ground height and softness are not bound to one
 * course: the lookups take the whole course array and search it for the active one each time they
 * are called, so they follow a change of level by themselves.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Platform;
using Torvanel.Game.State;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Scenes.Level;

/// <summary>The level's world: sun, rain, tyre marks, the 36 course objects, the cameras and the checkpoint arrow.</summary>
internal static class LevelWorldBuilder
{
    public sealed record World(Light Sun, SceneObject Rain, GroundMarks Marks, SceneObject[] Levels, CourseLevel[] Courses,
        Cam ChaseCamera, ChaseCamera Chase, Cam FollowCamera, JSFollowCamera Follow, Cam OrbitCamera, JSOrbitCamera Orbit,
        AudioSource Music);

    public static World Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.LookAt(new Vector3(-0.45f, -0.7f, 0.55f));
        scene.Render.Sun = sun;

        var levels = new SceneObject[GameState.LevelCount];
        var courses = new CourseLevel[GameState.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = scene.CreateObject($"Level{i + 1:00}");
            // Switched off before CourseLevel is added, so the component joins an inactive object
            // and has its levelNumber before anything activates it. Numbers run one ahead of
            // indexes: index 0 is "Level01" with levelNumber 1.
            levels[i].SetActive(false);
            courses[i] = levels[i].AddComponent<CourseLevel>();
            courses[i].levelNumber = i + 1;
        }

        var rain = scene.CreateObject("RainStart");
        rain.SetActive(false);
        // The closure keeps the array, not a course, so the rain lands on whichever course is
        // active when it asks.
        rain.AddComponent<RainEffect>().Ground = (x, z) => ActiveGround(courses, x, z);
        var marks = scene.CreateObject("GroundMarks").AddComponent<GroundMarks>();

        var (chaseObject, chaseCamera) = SwitchableCamera(scene, "ChaseCamera", 62f, active: true);
        var chase = chaseObject.AddComponent<ChaseCamera>();

        var (followObject, followCamera) = SwitchableCamera(scene, "FollowCamera", 58f, active: false);
        followObject.AddComponent<FollowCameraOcclusion>();
        var follow = followObject.AddComponent<JSFollowCamera>();
        // Stiffer than the component's own defaults, so the view keeps up with a vehicle at speed.
        follow.offset = new Vector3(0f, 4.5f, -10f);
        follow.horizontalSpringConstant = 4f;
        follow.horizontalDampingConstant = 3f;

        var (orbitObject, orbitCamera) = SwitchableCamera(scene, "OrbitCamera", 58f, active: false);
        var orbit = orbitObject.AddComponent<JSOrbitCamera>();
        (orbit.distance, orbit.minZoom, orbit.maxZoom) = (9f, 5f, 15f);

        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.clip = scene.Runtime.Audio.Clips.BackgroundMusic;
        music.loop = true;
        music.playOnAwake = true;

        return new World(sun, rain, marks, levels, courses, chaseCamera, chase, followCamera, follow, orbitCamera, orbit, music);
    }

    /// <summary>
    /// Gives height 0 while no course is active, so callers always get a usable number.
    /// </summary>
    private static float ActiveGround(CourseLevel[] courses, float x, float z) => Active(courses)?.HeightAt(x, z) ?? 0f;

    /// <summary>How readily the active course's ground takes a tyre track at (x, z): mud fully, the track's dirt about half.</summary>
    public static float ActiveSoftness(CourseLevel[] courses, float x, float z)
        => Active(courses) is { } t ? MathF.Max(t.MudWeightAt(x, z), 0.55f * t.TrackWeightAt(x, z)) : 0f;

    /// <summary>
    /// Returns the terrain of the first course, in index order, that is active in the hierarchy and
    /// already has a Terrain; an active course whose Terrain is still null is passed over. The
    /// result is null when none qualifies, which both callers turn into 0. Should two courses be
    /// active at once, the lower index wins.
    /// </summary>
    private static CourseTerrain? Active(CourseLevel[] courses)
    {
        foreach (var c in courses)
            if (c.Object.ActiveInHierarchy && c.Terrain is { } t) return t;
        return null;
    }

    /// <summary>A camera the switcher cycles, with its audio listener; only the first one starts enabled.</summary>
    private static (SceneObject Object, Cam Camera) SwitchableCamera(Scene scene, string name, float fieldOfView, bool active)
    {
        var o = scene.CreateObject(name);
        var camera = o.AddComponent<Cam>();
        camera.FieldOfView = fieldOfView;
        camera.Far = 900f;
        camera.Depth = 1;
        // Camera and listener take the same flag, so a single pair is on after the build; code
        // that switches views has to change both together.
        camera.Enabled = active;
        o.AddComponent<AudioListener>().Enabled = active;
        return (o, camera);
    }
}
