using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>
/// The HUD's corner map of the course: the track, the checkpoints (collected ones grey, the next one lit), the
/// finish, the vehicle as an arrow and, once one is connected, the ghost as a dot. North-up over the whole course, or
/// turning with the vehicle around it (stored in "MinimapMode"); M or a gamepad's Back button hides and shows it
/// (stored in "MinimapHidden").
/// </summary>
public class Minimap : Behaviour
{
    public const string NorthUpLabel = "Map: north up", RotatingLabel = "Map: rotating";

    /// <summary>Space kept free round the course on the north-up map, reference units.</summary>
    public const float Margin = 12f;

    /// <summary>Ground across the turning map's width, metres; the vehicle sits at <see cref="FollowingAnchor"/>.</summary>
    public const float FollowingMetresAcross = 300f;
    public static readonly Vector2 FollowingAnchor = new(0.5f, 0.68f);

    public SpawnTruck spawn = null!;
    public CourseLevel?[] levels = [];
    /// <summary>The map's panel, shown and hidden with the map.</summary>
    public SceneObject panel = null!;
    /// <summary>The drawing, placed at a fixed size inside <see cref="panel"/>.</summary>
    public VectorShape shape = null!;
    /// <summary>The label of the button that switches the mode, or null.</summary>
    public Text? modeLabel;

    /// <summary>
    /// Where the ghost vehicle is now (world metres), read every frame while the map shows; null, or a null result,
    /// draws no ghost.
    /// </summary>
    public Func<Vector3?>? GhostPosition { get; set; }

    private GameState _state = null!;
    private Transform? _truck;
    private CourseLevel? _course;
    private MinimapView _northUp;

    /// <summary>The course's drawing, or null when the level has no course.</summary>
    public MinimapPaths? Paths { get; private set; }

    /// <summary>How the map lay this frame.</summary>
    public MinimapView View { get; private set; }

    public bool Rotating { get; private set; }

    public bool Shown => panel.ActiveSelf;

    private Vector2 MapSize => shape.Rect.Size;

    protected override void Start()
    {
        _state = new GameState(Prefs);
        Rotating = _state.MinimapMode == 1;
        _truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy)?.Transform;
        _course = levels.FirstOrDefault(l => l is not null && l.Object.ActiveInHierarchy && l.Course is not null);
        ShowModeLabel();
        if (_course is null || _truck is null)
        {
            panel.SetActive(false);
            return;
        }
        shape.ClipToRect = Rotating; // the north-up map lies inside by its fit; a clip would cost the frame draw calls
        Paths = new MinimapPaths(_course.Course!, shape);
        _northUp = MinimapView.NorthUp(Paths.Extent, MapSize, Margin);
        View = _northUp;
        Paths.PlaceCourse(View);
        panel.SetActive(_state.MinimapHidden == 0);
    }

    protected override void Update()
    {
        bool pressed = Input.GetKeyDown(Key.M);
        foreach (var pad in Input.Gamepads) pressed |= pad.GetButtonDown(GamepadButton.Back);
        if (pressed) ToggleShown();
    }

    public void ToggleShown()
    {
        if (Paths is null) return;
        panel.SetActive(!panel.ActiveSelf);
        _state.MinimapHidden = panel.ActiveSelf ? 0 : 1;
    }

    public void ToggleMode()
    {
        Rotating = !Rotating;
        _state.MinimapMode = Rotating ? 1 : 0;
        ShowModeLabel();
        shape.ClipToRect = Rotating;
        if (Paths is null) return;
        View = _northUp;
        Paths.PlaceCourse(View); // north-up lays the course out once; turning lays it out every frame
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Lays the map out for where the vehicle, the checkpoints and the ghost are now; nothing while it is hidden.</summary>
    public void Refresh()
    {
        if (Paths is null || !Shown) return;
        var position = MinimapPaths.Flat(_truck!.Position);
        var forward = _truck.Forward;
        float heading = Centreline.Heading(new Vector2(forward.X, forward.Z));
        if (Rotating)
        {
            View = MinimapView.Following(position, heading, MapSize, FollowingAnchor, FollowingMetresAcross);
            Paths.PlaceCourse(View);
        }
        Paths.MarkCheckpoints(_course!.Checkpoints, CheckpointArrow.NextTarget(_course));
        // Kept as far in as the course is, so the marks stay on the panel (the drawing has a few units of it around).
        Paths.PlaceVehicle(View, position, heading, MapSize, Margin);
        Paths.PlaceGhost(View, GhostPosition?.Invoke() is { } ghost ? MinimapPaths.Flat(ghost) : null, MapSize, Margin);
    }

    private void ShowModeLabel()
    {
        if (modeLabel is not null) modeLabel.Value = Rotating ? RotatingLabel : NorthUpLabel;
    }
}
