using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>The methods one UI event calls, in the order bound, plus code listeners.</summary>
public sealed class BindingList
{
    private readonly List<MethodBinding> _bindings = [];
    private readonly List<Action<float>> _listeners = [];

    public IReadOnlyList<MethodBinding> Bindings => _bindings;

    public int Count => _bindings.Count + _listeners.Count;

    public BindingList Bind(Behaviour target, string methodName) => Add(MethodBinding.Create(target, methodName));
    public BindingList Bind(Behaviour target, string methodName, int value) => Add(MethodBinding.Create(target, methodName, value));
    public BindingList Bind(Behaviour target, string methodName, float value) => Add(MethodBinding.Create(target, methodName, value));
    public BindingList Bind(Behaviour target, string methodName, string value) => Add(MethodBinding.Create(target, methodName, value));
    public BindingList Bind(Behaviour target, string methodName, bool value) => Add(MethodBinding.Create(target, methodName, value));

    /// <summary>Binds a method taking one float to the event's value.</summary>
    public BindingList BindValue(Behaviour target, string methodName) => Add(MethodBinding.CreateForValue(target, methodName));

    public BindingList Add(MethodBinding binding)
    {
        _bindings.Add(binding);
        return this;
    }

    /// <summary>A listener in code (gets the event's value, 0 for a click).</summary>
    public BindingList Listen(Action<float> listener)
    {
        _listeners.Add(listener);
        return this;
    }

    public BindingList Listen(Action listener) => Listen(_ => listener());

    public void Clear()
    {
        _bindings.Clear();
        _listeners.Clear();
    }

    public bool Calls(string methodName, string? argument = null)
    {
        foreach (var b in _bindings)
        {
            if (b.Matches(methodName, argument))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls everything bound; one failing call does not keep the others from running.</summary>
    public void Invoke(World world, float value = 0f)
    {
        // Index loops: a bound method may bind more (those run from the next event on).
        int n = _bindings.Count;
        for (int i = 0; i < n && i < _bindings.Count; i++)
        {
            _bindings[i].Invoke(value);
        }
        int m = _listeners.Count;
        for (int i = 0; i < m && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e)
            {
                world.Log.Error($"{e.GetType().Name} in a UI listener: {e.Message}");
            }
        }
    }
}
