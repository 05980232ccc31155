namespace NightCrew.Engine.UI;

/// <summary>
/// A list of listeners invoked in the order they were added (button clicks, value changes).
/// A listener that throws is logged and the others still run; listeners may add or remove
/// listeners while the event is being invoked (the change applies from the next invocation).
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        var a = new Action[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = _listeners.ToList();
        list.RemoveAt(i);
        _listeners = list.ToArray();
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { EngineContext.Current?.Log.Exception("UI listener failed", ex); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> carrying a value (toggle state, slider value, field text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = _listeners.ToList();
        list.RemoveAt(i);
        _listeners = list.ToArray();
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception ex) { EngineContext.Current?.Log.Exception("UI listener failed", ex); }
        }
    }
}
