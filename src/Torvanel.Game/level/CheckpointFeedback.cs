using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// What passing a checkpoint looks like beyond the chime the vehicle plays: "Checkpoint 2/3" shows for a second and the
/// HUD's checkpoint counter blinks. Also keeps the next gate lit and numbered, with a slow pulse, until it is passed.
/// </summary>
public class CheckpointFeedback : Behaviour
{
    public const float ToastSeconds = 1f, FlashSeconds = 1f, BlinksPerSecond = 6f;
    public static readonly UiColor FlashColor = new(255, 214, 60);

    public SpawnTruck spawn = null!;
    public CourseLevel?[] levels = [];
    /// <summary>The notice panel and its text.</summary>
    public SceneObject notice = null!;
    public Text toast = null!;
    /// <summary>The next gate's full glow, pulsed about; the colour-safe palette sets its own.</summary>
    public Vector3 nextGlowEmissive = CheckpointGateLook.NextGlowEmissive;

    private Player? _player;
    private CourseLevel? _course;
    private CheckpointGateLook? _next;
    private UiColor _counterColor;
    private float _flashLeft;

    /// <summary>True while the checkpoint counter blinks.</summary>
    public bool Flashing => _flashLeft > 0f;

    protected override void Start()
    {
        notice.SetActive(false);
        _course = levels.FirstOrDefault(l => l is not null && l.Object.ActiveInHierarchy);
        _player = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy)?.GetComponent<Player>();
        if (_player is null) return;
        _counterColor = _player.RemainCk.Color;
        _player.CheckpointCollected += OnPassed;
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.CheckpointCollected -= OnPassed;
    }

    private void OnPassed(SceneObject checkpoint)
    {
        toast.Value = $"Checkpoint {_player!.i.ToString(CultureInfo.InvariantCulture)}/{_player.totalcubes.ToString(CultureInfo.InvariantCulture)}";
        notice.SetActive(true);
        CancelInvoke(HideToast);
        Invoke(HideToast, ToastSeconds);
        _flashLeft = FlashSeconds;
        _player.RemainCk.Color = FlashColor;
    }

    public void HideToast() => notice.SetActive(false);

    protected override void Update()
    {
        if (_player is not null && Flashing)
        {
            _flashLeft -= Time.DeltaTime;
            bool lit = Flashing && (int)((FlashSeconds - _flashLeft) * BlinksPerSecond * 2f) % 2 == 0;
            _player.RemainCk.Color = lit ? FlashColor : _counterColor;
        }
        if (_course is not null) MarkNextGate();
    }

    private void MarkNextGate()
    {
        var next = CheckpointArrow.NextTarget(_course!)?.GetComponent<CheckpointGateLook>();
        if (next != _next)
        {
            _next?.MarkNext(false);
            next?.MarkNext(true);
            _next = next;
        }
        float pulse = 0.8f + 0.2f * MathF.Sin((float)Time.Time * 2f * MathF.PI * 1.2f);
        CheckpointGateLook.NextGlow.Emissive = nextGlowEmissive * pulse;
    }
}
