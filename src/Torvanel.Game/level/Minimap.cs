using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>
/// The HUD's corner map of the course: the track, the checkpoints (collected ones grey, the next one lit), the
/// finish, the vehicle as an arrow and the best run's ghost as a dot while it drives. North-up over the whole course,
/// or turning with the vehicle around it (stored in "MinimapMode"); the Minimap binding hides and shows it (stored in
/// "MinimapHidden"). The colour-safe palette colours its checkpoints as the gates. It gives way to <see cref="giveWayTo"/> (the coin-video card, which shares its corner) while that shows.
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
    /// <summary>The best run's ghost, drawn as a dot while it is visible; null draws none.</summary>
    public GhostRun? ghost;
    /// <summary>A panel in the map's place: the map is not drawn while it shows.</summary>
    public SceneObject? giveWayTo;

    private GameState _state = null!;
    private Transform? _truck;
    private CourseLevel? _course;
    private MinimapView _northUp;

    /// <summary>The course's drawing, or null when the level has no course.</summary>
    public MinimapPaths? Paths { get; private set; }

    /// <summary>How the map lay this frame.</summary>
    public MinimapView View { get; private set; }

    public bool Rotating { get; private set; }

    /// <summary>Whether the player keeps the map shown (it may still give way for a while).</summary>
    public bool Wanted { get; private set; }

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
        Paths = new MinimapPaths(_course.Course!, shape, AccessOptions.Read(_state).SafeColours);
        _northUp = MinimapView.NorthUp(Paths.Extent, MapSize, Margin);
        View = _northUp;
        Paths.PlaceCourse(View);
        Wanted = _state.MinimapHidden == 0;
        ShowIfWanted();
    }

    protected override void Update()
    {
        if (Bindings.For(Runtime).Pressed(GameAction.Minimap)) ToggleShown();
    }

    public void ToggleShown()
    {
        if (Paths is null) return;
        Wanted = !Wanted;
        _state.MinimapHidden = Wanted ? 0 : 1;
        ShowIfWanted();
    }

    private void ShowIfWanted()
    {
        bool show = Wanted && giveWayTo?.ActiveInHierarchy != true;
        if (show != panel.ActiveSelf) panel.SetActive(show);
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

    protected override void LateUpdate()
    {
        if (Paths is null) return;
        ShowIfWanted();
        Refresh();
    }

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
        Paths.PlaceGhost(View, ghost is { Visible: true } g ? MinimapPaths.Flat(g.Position) : null, MapSize, Margin);
    }

    private void ShowModeLabel()
    {
        if (modeLabel is not null) modeLabel.Value = Rotating ? RotatingLabel : NorthUpLabel;
    }
}
