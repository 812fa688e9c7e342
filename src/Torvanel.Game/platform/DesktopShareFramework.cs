using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using static Torvanel.Engine.Services.FrameworkArguments;

namespace Torvanel.Game.Platform;

/// <summary>
/// The desktop's stand-in for the phone framework that the share button drives: the intent class with its action and
/// extra keys and setters, the address parser, and the running activity, reached as the static "currentActivity"
/// of the game's activity class, whose "startActivity" makes the desktop share (<see cref="DesktopShareActivity"/>).
/// The intent constants carry the values the phone framework gives them.
/// </summary>
public static class DesktopShareFramework
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";
    /// <summary>The game's own activity class; its static "currentActivity" is the running activity.</summary>
    public const string ActivityClass = "torvanel.app.GameActivity";
    public const string CurrentActivity = "currentActivity";

    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraStream = "android.intent.extra.STREAM";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";

    /// <summary>Registers the bridge (<see cref="IFrameworkBridge"/>) and the running activity in the runtime's services.</summary>
    public static FrameworkBridge Register(GameRuntime runtime)
    {
        var activity = new DesktopShareActivity(runtime);
        var bridge = new FrameworkBridge(runtime.Log)
            .Register(new FrameworkClass(IntentClass)
                .Constructor(0, _ => new DesktopIntent())
                .StaticField("ACTION_SEND", ActionSend)
                .StaticField("EXTRA_STREAM", ExtraStream)
                .StaticField("EXTRA_TEXT", ExtraText)
                .StaticField("EXTRA_SUBJECT", ExtraSubject)
                .Method("setAction", 1, Setter((intent, args) => intent.Action = Text(args, 0)))
                .Method("putExtra", 2, Setter((intent, args) => intent.Extras[Text(args, 0)] = args[1]))
                .Method("setType", 1, Setter((intent, args) => intent.Type = Text(args, 0))))
            .Register(new FrameworkClass(UriClass)
                .StaticMethod("parse", 1, args => new FrameworkObject(UriClass, new DesktopUri(Text(args, 0)))))
            .Register(new FrameworkClass(ActivityClass)
                .StaticField(CurrentActivity, new FrameworkObject(ActivityClass, activity))
                .Method<DesktopShareActivity>("startActivity", 1, (running, args) =>
                {
                    running.StartActivity(Object<DesktopIntent>(args, 0));
                    return null;
                }));
        runtime.Services.Register<IFrameworkBridge>(bridge);
        runtime.Services.Register(activity);
        return bridge;
    }

    /// <summary>An intent setter; it returns nothing, as the share never chains them.</summary>
    private static Func<DesktopIntent, object?[], object?> Setter(Action<DesktopIntent, object?[]> set) => (intent, args) =>
    {
        set(intent, args);
        return null;
    };
}
