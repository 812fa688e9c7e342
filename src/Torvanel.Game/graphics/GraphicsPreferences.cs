using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Game.State;

namespace Torvanel.Game.Graphics;

/// <summary>
/// The stored graphics choices ("GraphicsPreset" and, for Custom, one key per option) put on the runtime's
/// <see cref="GraphicsQuality"/>. The renderer reads it every frame; scenery, rain and terrain take it when a level is built.
/// </summary>
public sealed class GraphicsPreferences(GameRuntime runtime)
{
    private readonly GameState _state = new(runtime.Store);

    public GraphicsPreset Preset => _state.GraphicsPreset;

    /// <summary>The chosen index of <paramref name="option"/>: the preset's, or the stored one under Custom.</summary>
    public int ChoiceOf(GraphicsOption option)
        => Preset == GraphicsPreset.Custom ? Math.Clamp(_state.GetGraphicsChoice(option.Key), 0, option.Choices.Length - 1) : option.ChoiceFor(Preset);

    /// <summary>Switches to a preset (not Custom) and applies it.</summary>
    public void ChoosePreset(GraphicsPreset preset)
    {
        if (preset == GraphicsPreset.Custom) throw new ArgumentException("Custom comes from changing an option", nameof(preset));
        _state.GraphicsPreset = preset;
        Apply();
    }

    /// <summary>Sets one option; the others keep what they show, and the preset becomes Custom.</summary>
    public void Choose(GraphicsOption option, int choice)
    {
        foreach (var o in GraphicsOptions.All) _state.SetGraphicsChoice(o.Key, ChoiceOf(o));
        _state.SetGraphicsChoice(option.Key, Math.Clamp(choice, 0, option.Choices.Length - 1));
        _state.GraphicsPreset = GraphicsPreset.Custom;
        Apply();
    }

    /// <summary>Puts the stored choices on the runtime's quality, registering one if there is none.</summary>
    public void Apply()
    {
        if (runtime.Services.Find<GraphicsQuality>() is not { } quality) runtime.Services.Register(quality = new GraphicsQuality());
        foreach (var option in GraphicsOptions.All) option.Apply(quality, option.Choices[ChoiceOf(option)].Value);
    }
}
