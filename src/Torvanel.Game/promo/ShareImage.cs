using System.Collections;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Timing;

namespace Torvanel.Game.Promo;

/// <summary>
/// The share button: one press captures the whole screen with the promotional overlay <see cref="promos"/> on top,
/// saves it as "/MIRVAL/GamePromo.png" in the data folder and hands it, with a subject and an invitation carrying the
/// game's store link, to the framework's share mechanism. Inside the authoring editor the picture is only saved.
/// </summary>
public class ShareImage : Behaviour
{
    public const string PictureFolder = "/MIRVAL";
    public const string PictureFile = "/MIRVAL/GamePromo.png";
    public const string Subject = "TORVANEL";
    public const string Invitation = "Download and play top game from PlayStore.";

    /// <summary>The promotional overlay: shown only while the screen is read, so it is in the picture and not left on screen.</summary>
    public SceneObject promos = null!;

    /// <summary>Starts a capture and returns at once; two presses make two captures.</summary>
    public void takeScreenShotAndShare() => StartRoutine(takeScreenshotAndSave());

    /// <summary>
    /// The capture. The window reads the frame once it has been drawn and hands the picture over at the start of the
    /// next frame, so the overlay is hidden at the end of the frame it was drawn in and the picture is saved after that.
    /// </summary>
    public IEnumerator takeScreenshotAndSave()
    {
        promos.SetActive(true);
        var screen = new ScreenRead(Runtime.Services.Find<IScreenCapture>());
        yield return Wait.EndOfFrame;
        promos.SetActive(false);
        yield return Wait.Until(() => screen.Done);
        if (screen.Picture is null)
        {
            Log.Error($"screenshot not shared: {screen.Failure}");
            yield break;
        }

        string destination = Runtime.Application.PersistentDataPath + PictureFile;
        var saving = Save(screen.Picture, Runtime.Application.PersistentDataPath + PictureFolder, destination);
        yield return Wait.Until(() => saving.IsCompleted);
        // The routine ends here, as an unwritable folder would end it anyway; the overlay is already hidden.
        if (saving.Exception?.InnerException is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved to {destination}: {saving.Exception.InnerException.Message}");
            yield break;
        }
        saving.GetAwaiter().GetResult(); // any other failure is the behaviour's fault, reported as such
        shareScreenshot(destination);
    }

    /// <summary>Logs the picture's path and, outside the editor, sends the share intent; a failed step of the bridge ends it.</summary>
    public void shareScreenshot(string destination)
    {
        Log.Message(destination);
        if (Runtime.Application.IsEditor) return;
        if (Runtime.Services.Find<IFrameworkBridge>() is not { } bridge)
        {
            Log.Error("screenshot not shared: no framework bridge is registered");
            return;
        }

        const string intentClass = "android.content.Intent";
        var intentObject = bridge.New(intentClass);
        // Each step runs only when the one before it worked: a failed step ends the share, as the framework's exception would.
        _ = intentObject is not null
            && bridge.TryGetStatic(intentClass, "ACTION_SEND", out object? action)
            && bridge.TryCall(intentObject, "setAction", out _, action)
            && bridge.TryCallStatic("android.net.Uri", "parse", out object? uriObject, "file://" + destination)
            && bridge.TryGetStatic(intentClass, "EXTRA_STREAM", out object? streamKey)
            && bridge.TryCall(intentObject, "putExtra", out _, streamKey, uriObject)
            && bridge.TryGetStatic(intentClass, "EXTRA_TEXT", out object? textKey)
            && bridge.TryCall(intentObject, "putExtra", out _, textKey, Invitation + "Link: " + "\n" + GameStoreLink.For(Runtime))
            && bridge.TryGetStatic(intentClass, "EXTRA_SUBJECT", out object? subjectKey)
            && bridge.TryCall(intentObject, "putExtra", out _, subjectKey, Subject)
            && bridge.TryCall(intentObject, "setType", out _, "image/png")
            && bridge.TryGetStatic("torvanel.app.GameActivity", "currentActivity", out object? currentActivity)
            && bridge.TryCall(currentActivity as FrameworkObject, "startActivity", out _, intentObject);
    }

    /// <summary>
    /// Encodes and writes the picture off the game thread: a screen takes a tenth of a second to encode, long enough
    /// for a quick second press to come and go unseen between two frames. The file is written whole under a name of
    /// its own and then put in place, so two saves at once each leave a whole picture and the last one stays.
    /// </summary>
    private static Task Save(RgbaImage picture, string folder, string destination) => Task.Run(() =>
    {
        byte[] png = PngEncoder.Encode(picture);
        Directory.CreateDirectory(folder);
        string part = $"{destination}.{Guid.NewGuid():N}.part";
        try
        {
            File.WriteAllBytes(part, png);
            File.Move(part, destination, overwrite: true);
        }
        catch
        {
            File.Delete(part); // nothing half-written is left beside the picture
            throw;
        }
    });

    /// <summary>One request for the screen as drawn at the end of this frame.</summary>
    private sealed class ScreenRead
    {
        public ScreenRead(IScreenCapture? capture)
        {
            if (capture is null) Failure = "there is no screen capture";
            else capture.RequestCapture(picture => Picture = picture, reason => Failure = reason);
        }

        public RgbaImage? Picture { get; private set; }
        public string? Failure { get; private set; }
        public bool Done => Picture is not null || Failure is not null;
    }
}
