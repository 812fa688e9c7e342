using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Scenes.Menu;

namespace Torvanel.Game.Frontend;

/// <summary>
/// The menu's word about the save, when the host reported a problem with it: a strip on the main menu every time,
/// and a dialog with an OK the first time the menu opens in a run. Nothing is built while progress is saved.
/// </summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the menu's own dialogs, so the first-run notice cannot hide it.</summary>
    public const int SortOrder = 30;

    /// <summary>Builds the notice for the save status in the runtime's services; <paramref name="mainMenu"/> carries the strip.</summary>
    public static void Build(Scene scene, SceneObject mainMenu)
    {
        if (SaveNotice.Texts(scene.Runtime.Services.Find<SaveStatus>()) is not { } texts) return;
        var (line, title, body) = texts;

        var canvas = scene.CreateCanvas("SaveNotice", SortOrder).Object;
        // Tall enough for three lines: the reason names a folder, and a long path wraps.
        var banner = canvas.AddPanel("Banner", r => r.Place(Anchor.Top, new Vector2(0f, 22f), new Vector2(560f, 84f)));
        banner.Color = new UiColor(90, 28, 20, 220);
        banner.RaycastTarget = false;
        var text = MenuStyle.Label(banner.Object, "Line", line, 19f, Anchor.Center, Vector2.Zero, new Vector2(530f, 78f), HorizontalAlign.Center);
        text.Wrap = true;
        canvas.AddComponent(new SaveNotice { Banner = banner.Object, ShownWith = mainMenu });

        // Once per run: the registered acknowledgement outlives this scene, the strip does not need it.
        if (scene.Runtime.Services.Find<SaveNoticeSeen>() is not null) return;
        var dialog = MenuStyle.Screen(canvas, "Dialog", dimmed: true);
        var card = MenuStyle.Card(dialog, "Card", new Vector2(760f, 360f));
        // Opaque: it may open over the first-run notice, whose words must not show through.
        card.RequireComponent<Panel>().Color = UiPalette.Panel with { A = 255 };
        MenuStyle.Title(card, title, 30f, 40f, 700f);
        var detail = MenuStyle.Label(card, "Detail", body, 23f, Anchor.Top, new Vector2(0f, 100f), new Vector2(680f, 150f), HorizontalAlign.Center);
        detail.Wrap = true;
        var ok = MenuStyle.Button(card, "Ok", "OK", Anchor.Bottom, new Vector2(0f, -34f), new Vector2(240f, 62f), primary: true, () =>
        {
            dialog.SetActive(false);
            scene.Runtime.Services.Register(new SaveNoticeSeen());
        });
        ok.FocusFirst = true;
        ok.IsCancel = true;
        dialog.SetActive(true);
    }

    /// <summary>Registered once the player has pressed OK, so the dialog is not asked again this run.</summary>
    private sealed class SaveNoticeSeen;
}
