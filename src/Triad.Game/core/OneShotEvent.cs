namespace Triad.Game.Core;

/// <summary>
/// An event whose actions run once: firing takes every action off the event and then runs them,
/// so an action added while it fires waits for the next firing. A caller that wants the result
/// of an operation clears the event, adds its action and then starts the operation.
/// </summary>
public sealed class OneShotEvent
{
    private List<Action> _actions = new();
    private List<Action> _running = new();
    private bool _firing;

    public int Count => _actions.Count;

    public void Add(Action action) => _actions.Add(action);

    public void Clear() => _actions.Clear();

    /// <summary>Runs and removes the actions added so far. A firing from inside one of them does nothing.</summary>
    public void Fire()
    {
        if (_firing || _actions.Count == 0) return;
        _firing = true;
        (_actions, _running) = (_running, _actions);
        try
        {
            for (int i = 0; i < _running.Count; i++) _running[i]();
        }
        finally
        {
            _running.Clear();
            _firing = false;
        }
    }

    public static OneShotEvent operator +(OneShotEvent e, Action action) { e.Add(action); return e; }
}

/// <summary>A one-shot event that hands a value to its actions (a reward, a score report).</summary>
public sealed class OneShotEvent<T>
{
    private List<Action<T>> _actions = new();
    private List<Action<T>> _running = new();
    private bool _firing;

    public int Count => _actions.Count;

    public void Add(Action<T> action) => _actions.Add(action);

    public void Clear() => _actions.Clear();

    /// <summary>Runs and removes the actions added so far. A firing from inside one of them does nothing.</summary>
    public void Fire(T value)
    {
        if (_firing || _actions.Count == 0) return;
        _firing = true;
        (_actions, _running) = (_running, _actions);
        try
        {
            for (int i = 0; i < _running.Count; i++) _running[i](value);
        }
        finally
        {
            _running.Clear();
            _firing = false;
        }
    }

    public static OneShotEvent<T> operator +(OneShotEvent<T> e, Action<T> action) { e.Add(action); return e; }
}
