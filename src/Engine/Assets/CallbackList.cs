namespace Vorna.Engine;

/// <summary>
/// An ordered list of actions: the ones content wires up and listeners added at run time, called in order.
/// A failing action's exception reaches the caller, as any call's would.
/// </summary>
public class CallbackList
{
    private readonly List<Action> _actions = new();

    public int Count => _actions.Count;

    public void AddListener(Action action) => _actions.Add(action);

    public void RemoveListener(Action action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    /// <summary>A new list with the same actions (object copies get their own list).</summary>
    public CallbackList Copy()
    {
        var copy = new CallbackList();
        copy._actions.AddRange(_actions);
        return copy;
    }

    public void Invoke()
    {
        if (_actions.Count == 0) return;
        foreach (var a in _actions.ToArray())
        {
            a();
        }
    }
}

/// <summary>An ordered list of actions that take one argument.</summary>
public class CallbackList<T>
{
    private readonly List<Action<T>> _actions = new();

    public int Count => _actions.Count;

    public void AddListener(Action<T> action) => _actions.Add(action);

    public void RemoveListener(Action<T> action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    /// <summary>A new list with the same actions (object copies get their own list).</summary>
    public CallbackList<T> Copy()
    {
        var copy = new CallbackList<T>();
        copy._actions.AddRange(_actions);
        return copy;
    }

    public void Invoke(T argument)
    {
        if (_actions.Count == 0) return;
        foreach (var a in _actions.ToArray())
        {
            a(argument);
        }
    }
}
