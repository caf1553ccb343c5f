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

    public void Invoke(T argument)
    {
        if (_actions.Count == 0) return;
        foreach (var a in _actions.ToArray())
        {
            a(argument);
        }
    }
}
