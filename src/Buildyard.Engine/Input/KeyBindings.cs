namespace Buildyard.Engine.Input;

/// <summary>
/// The player's keys: each named action has one key, its default until the player picks another. Axes and key
/// checks look the key up when they are read, so a new key works from the next frame on. Two actions may share a
/// key for a while (the settings screen shows the clash); nothing is refused.
/// </summary>
public sealed class KeyBindings
{
    private readonly List<KeyAction> _actions = [];
    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);

    /// <summary>Grows with every change of a key, so a label that shows keys knows when to write them again.</summary>
    public int Version { get; private set; }

    /// <summary>Every action in the order it was declared.</summary>
    public IReadOnlyList<KeyAction> Actions => _actions;

    /// <summary>Declares an action with its default key; declaring it again keeps the key the player chose.</summary>
    public void Declare(KeyAction action)
    {
        int i = _actions.FindIndex(a => a.Name == action.Name);
        if (i >= 0)
        {
            _actions[i] = action;
            return;
        }
        _actions.Add(action);
        _keys[action.Name] = action.Default;
    }

    public bool IsDeclared(string action) => _keys.ContainsKey(action);

    /// <summary>The action's key; <see cref="Key.None"/> for an action nobody declared.</summary>
    public Key this[string action] => _keys.TryGetValue(action, out var k) ? k : Key.None;

    /// <summary>Gives the action a key; false (and nothing changes) for an undeclared action or no key.</summary>
    public bool Set(string action, Key key)
    {
        if (!_keys.ContainsKey(action) || key == Key.None || !Enum.IsDefined(key))
        {
            return false;
        }
        _keys[action] = key;
        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions)
        {
            _keys[a.Name] = a.Default;
        }
        Version++;
    }

    /// <summary>The other actions bound to the same key as <paramref name="action"/>.</summary>
    public IEnumerable<KeyAction> ClashesWith(string action)
    {
        var key = this[action];
        return _actions.Where(a => a.Name != action && _keys[a.Name] == key);
    }
}
