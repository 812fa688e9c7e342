using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Scenes.Menu;

namespace Torvanel.Game.Platform;

/// <summary>
/// The desktop share's word to the player: for a few seconds after each share, a card at the top of the screen says
/// that the invitation is on the clipboard and where the picture was saved, with a button that opens the picture's
/// folder. Lives on an object kept across scene loads; shows nothing without a <see cref="DesktopShareActivity"/>.
/// </summary>
public class ShareToast : Behaviour
{
    /// <summary>Above every screen and the sponsored break, under the rating prompt.</summary>
    public const int SortOrder = 250;

    /// <summary>How long the card shows, real seconds (a paused game keeps its clock nearly still).</summary>
    public const float ShowSeconds = 5f;

    private SceneObject _card = null!;
    private Text _picture = null!;
    private Button _openFolder = null!;
    private int _seen;
    private double _shownAt;

    protected override void Awake()
    {
        var canvas = Scene.CreateCanvas("ShareToast", SortOrder);
        canvas.Object.Transform.SetParent(Transform, keepWorldPose: false);
        var card = canvas.Object.AddPanel("ShareCard", r => r.Place(Anchor.TopLeft, new Vector2(206f, 20f), new Vector2(664f, 104f)));
        card.BorderColor = MenuStyle.Gold;
        card.BorderWidth = 2f;
        // Between the back button in the top-left corner and the coin video and coin chip in the top-right one; a long
        // path has the card's width.
        MenuStyle.Label(card.Object, "Heading", "Invitation copied to the clipboard", 24f, Anchor.TopLeft, new Vector2(24f, 12f),
            new Vector2(500f, 34f), color: MenuStyle.Gold, bold: true);
        _picture = MenuStyle.Label(card.Object, "Picture", "", 18f, Anchor.TopLeft, new Vector2(24f, 54f), new Vector2(616f, 44f),
            color: UiPalette.TextDim);
        _picture.Wrap = true;
        _openFolder = MenuStyle.Button(card.Object, "OpenFolder", "Open folder", Anchor.TopRight, new Vector2(-16f, 10f), new Vector2(170f, 44f),
            primary: true, OpenFolder);
        _openFolder.Object.GetComponentInChildren<Text>()!.FontSize = 22f;
        _card = card.Object;
        _card.SetActive(false);
    }

    /// <summary>The picture shown on the card; null while none is.</summary>
    public string? ShownPicture { get; private set; }

    protected override void LateUpdate()
    {
        if (Runtime.Services.Find<DesktopShareActivity>() is not { } activity) return;
        if (activity.Shares != _seen)
        {
            _seen = activity.Shares;
            ShownPicture = activity.Picture;
            _picture.Value = ShownPicture is null ? "No picture came with it." : $"Picture saved to {ShownPicture}";
            _openFolder.Object.SetActive(ShownPicture is not null);
            _shownAt = Time.UnscaledTime;
            _card.SetActive(true);
        }
        else if (_card.ActiveSelf && Time.UnscaledTime - _shownAt >= ShowSeconds)
        {
            _card.SetActive(false);
            ShownPicture = null;
        }
    }

    /// <summary>
    /// Shows the picture's folder in the file manager, only when it lies in the data folder: the path came through
    /// the framework, and the opener is handed nothing unchecked.
    /// </summary>
    public void OpenFolder()
    {
        string? folder = ShownPicture is null ? null : Path.GetDirectoryName(ShownPicture);
        var checkedFolder = DataFolderPath.TryCreate(folder, Runtime.Application.PersistentDataPath, out string? problem);
        if (checkedFolder is null) Log.Error($"folder not opened: {problem}: \"{folder}\"");
        else if (Runtime.Services.Find<IFolderOpener>() is { } opener) opener.Open(checkedFolder);
        else Log.Error($"folder not opened: no folder opener is registered: {checkedFolder}");
    }
}
