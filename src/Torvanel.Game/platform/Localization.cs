using System.Runtime.CompilerServices;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.State;

namespace Torvanel.Game.Platform;

/// <summary>
/// The localisation component: the current interface language and the translation of every interface text into it.
/// A text is recognised by its English wording in content/text/translations/en.json (with blanks for what the game
/// fills in, such as a price), whenever it is written and whenever a scene loads, and is shown in the current
/// language; a text en.json does not hold is shown as written, and a text whose <see cref="Text.TranslationKey"/> is
/// "" is never translated. Switching the language stores it and re-translates every text of the running scenes.
/// Game thread only.
/// </summary>
public sealed class Localization
{
    private readonly GameRuntime _runtime;
    private readonly TranslationTable _english;
    private readonly ReferenceTexts _reference;
    private readonly Dictionary<string, TranslationTable> _tables = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Text, Watched> _watched = [];
    // A field's placeholder as the game wrote it, in English, when the field was first seen.
    private readonly ConditionalWeakTable<InputField, string> _placeholders = [];
    private bool _writing;

    private sealed class Watched
    {
        public TextMatch? Match;
    }

    private Localization(GameRuntime runtime)
    {
        _runtime = runtime;
        _english = Table(MenuLanguages.English);
        _reference = new ReferenceTexts(_english);
        runtime.Scenes.Loaded += _ => Refresh();
    }

    /// <summary>The runtime's localisation, made and registered on first use.</summary>
    public static Localization Of(GameRuntime runtime)
    {
        if (runtime.Services.Find<Localization>() is { } found) return found;
        var made = new Localization(runtime);
        runtime.Services.Register(made);
        return made;
    }

    /// <summary>
    /// The stored language when it is one of the ten (exact name), else the system's language when it is one of them,
    /// else English. Nothing is stored until the player picks a language.
    /// </summary>
    public MenuLanguage Current => _current ??= Resolve();

    // Read again at every scene load and switch, not at every text written: a store read per frame would add up.
    private MenuLanguage? _current;

    private MenuLanguage Resolve()
        => MenuLanguages.ByStoredName(new GameState(_runtime.Store).CurrentLanguage)
           ?? MenuLanguages.ForCulture(_runtime.Services.Find<SystemLanguage>()?.CultureName ?? "")
           ?? MenuLanguages.English;

    /// <summary>Switches to the language stored under <paramref name="storedName"/>, stores it and re-translates the running scenes; another name changes nothing.</summary>
    public void Switch(string storedName)
    {
        if (MenuLanguages.ByStoredName(storedName) is not { } language) return;
        new GameState(_runtime.Store).CurrentLanguage = language.StoredName;
        Refresh();
    }

    /// <summary>The current language's wording of an English interface text; any other text comes back as it is.</summary>
    public string Translate(string english) => _reference.Match(english) is { } m ? Wording(m) ?? english : english;

    /// <summary>
    /// Translates every text of the running scenes, and every text field's placeholder, and watches new texts for what is
    /// written into them later.
    /// </summary>
    public void Refresh()
    {
        _current = Resolve();
        foreach (var scene in _runtime.Scenes.Running)
            foreach (var o in scene.Objects)
            {
                foreach (var text in o.GetComponents<Text>())
                {
                    if (!_watched.TryGetValue(text, out var watched))
                    {
                        watched = new Watched();
                        _watched.Add(text, watched);
                        text.ValueChanged += _ => Written(text, watched);
                        Recognise(text, watched);
                    }
                    Show(text, watched);
                }
                foreach (var field in o.GetComponents<InputField>())
                    field.Placeholder = Translate(_placeholders.GetValue(field, f => f.Placeholder));
            }
    }

    private void Written(Text text, Watched watched)
    {
        if (_writing) return;
        Recognise(text, watched);
        Show(text, watched);
    }

    private void Recognise(Text text, Watched watched)
    {
        watched.Match = text.TranslationKey == "" ? null : _reference.Match(text.Value);
        if (text.TranslationKey != "") text.TranslationKey = watched.Match?.Key;
    }

    private void Show(Text text, Watched watched)
    {
        if (watched.Match is not { } match || Wording(match) is not { } wording) return;
        _writing = true;
        try { text.Value = wording; }
        finally { _writing = false; }
    }

    private string? Wording(TextMatch m) => Table(Current).Fill(m.Key, m.Args) ?? _english.Fill(m.Key, m.Args);

    private TranslationTable Table(MenuLanguage language)
    {
        if (_tables.TryGetValue(language.Code, out var table)) return table;
        var (loaded, problem) = TranslationTable.Load(language.Code);
        if (problem is not null) _runtime.Log.Error($"translations for {language.StoredName} could not be read: {problem}");
        _tables[language.Code] = loaded;
        return loaded;
    }
}
