namespace Torvanel.Engine.Scenes;

/// <summary>
/// The behaviours taking part in one frame phase, in declared order and then in the order they joined. A behaviour that
/// joins while a pass runs waits for <see cref="Take"/> before the next pass, so a pass never sees its list shift.
/// </summary>
internal sealed class BehaviourPhase
{
    private readonly List<Behaviour> _items = [];
    private readonly List<Behaviour> _joining = [];

    public void Add(Behaviour b) => _joining.Add(b);

    public void Remove(Behaviour b)
    {
        if (!_joining.Remove(b)) _items.Remove(b);
    }

    public void RemoveDestroyed()
    {
        _items.RemoveAll(static b => b.Destroyed);
        _joining.RemoveAll(static b => b.Destroyed);
    }

    /// <summary>The list for a pass, with the joiners in place.</summary>
    public List<Behaviour> Take()
    {
        if (_joining.Count == 0) return _items;
        foreach (var b in _joining) Insert(b);
        _joining.Clear();
        return _items;
    }

    private void Insert(Behaviour b)
    {
        int at = _items.Count;
        // Behind every behaviour of the same or a lower order; the common case (all 0) appends.
        while (at > 0 && _items[at - 1].Order > b.Order) at--;
        _items.Insert(at, b);
    }
}
