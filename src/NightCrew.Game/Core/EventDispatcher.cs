using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// The process-wide event bus. Posting is synchronous, in registration order. A listener that
/// throws, or whose owner (the delegate's target component or object) no longer exists, is logged
/// and dropped while the others still run. Listeners added during a post of the same event are
/// first called by the next post. Two listeners are equal when they bind the same method to the
/// same target, so a component removes exactly what it registered by naming the same handler.
/// </summary>
public static class EventDispatcher
{
    private sealed class Listener
    {
        public readonly Action<Component?, object?> Callback;
        public bool Removed;

        public Listener(Action<Component?, object?> callback) => Callback = callback;

        // Delegate equality is the same target and method, without reading the delegates' method
        // objects (which allocates the first time for each delegate: every OnDisable would).
        public bool Matches(Action<Component?, object?> other) => Callback.Equals(other);
    }

    private static readonly Dictionary<EventID, List<Listener>> _listenersDict = new();

    // Listener snapshots by nesting depth (a listener may post in turn), kept and reused: a post
    // allocates only when it has more listeners than any before it at its depth. Made up front for
    // the usual depths, so a process's first posts in play make nothing either.
    private static readonly List<Listener[]> s_snapshots = new() { new Listener[32], new Listener[32], new Listener[16], new Listener[16] };
    private static int s_depth;

    static EventDispatcher()
    {
        ProcessState.Register("EventDispatcher", ClearAllListener);
    }

    public static void RegisterListener(EventID eventID, Action<Component?, object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listenersDict.TryGetValue(eventID, out var list))
        {
            list = new List<Listener>();
            _listenersDict[eventID] = list;
        }
        list.Add(new Listener(listener));
    }

    public static void RemoveListener(EventID eventID, Action<Component?, object?> listener)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list))
        {
            GameLog.Current.Warning($"RemoveListener, event : {eventID}, no listener found");
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Matches(listener)) continue;
            RemoveAt(eventID, list, i);
            return;
        }
    }

    public static void PostEvent(EventID eventID, Component? sender = null, object? param = null)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list))
        {
            GameLog.Current.Warning($"PostEvent, event : {eventID}, no listener for this event");
            return;
        }

        // Work on a snapshot so listeners may add or remove listeners mid-post: additions wait for
        // the next post, removed ones are skipped, and no index runs past the live list.
        int n = list.Count;
        if (s_depth == s_snapshots.Count) s_snapshots.Add(new Listener[Math.Max(16, n)]);
        var snapshot = s_snapshots[s_depth];
        if (snapshot.Length < n) s_snapshots[s_depth] = snapshot = new Listener[Math.Max(n, snapshot.Length * 2)];
        list.CopyTo(snapshot);
        s_depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = snapshot[i];
                if (l.Removed) continue;
                string? failure = null;
                if (OwnerGone(l.Callback.Target, out var ownerText))
                {
                    failure = $"the listener's owner {ownerText} no longer exists";
                }
                else
                {
                    try { l.Callback(sender, param); }
                    catch (Exception ex) { failure = ex.Message; }
                }
                if (failure == null) continue;

                GameLog.Current.Warning($"Error when PostEvent : {eventID}, message : {failure}");
                if (l.Removed) continue; // the failing listener already removed itself
                int at = list.IndexOf(l);
                if (at >= 0) RemoveAt(eventID, list, at);
            }
        }
        finally
        {
            s_depth--;
            Array.Clear(snapshot, 0, n);
        }
    }

    public static void ClearAllListener()
    {
        foreach (var list in _listenersDict.Values)
            foreach (var l in list) l.Removed = true;
        _listenersDict.Clear();
    }

    /// <summary>How many listeners the event has (0 when it has no entry).</summary>
    public static int ListenerCount(EventID eventID) =>
        _listenersDict.TryGetValue(eventID, out var list) ? list.Count : 0;

    /// <summary>Whether the event has an entry (it has one only while its list is non-empty).</summary>
    public static bool HasEntry(EventID eventID) => _listenersDict.ContainsKey(eventID);

    private static void RemoveAt(EventID eventID, List<Listener> list, int index)
    {
        list[index].Removed = true;
        list.RemoveAt(index);
        if (list.Count == 0 && _listenersDict.TryGetValue(eventID, out var current) && ReferenceEquals(current, list))
            _listenersDict.Remove(eventID);
    }

    private static bool OwnerGone(object? target, out string ownerText)
    {
        switch (target)
        {
            case Component c when !Component.Exists(c):
                ownerText = c.GetType().Name;
                return true;
            case GameObject g when !GameObject.Exists(g):
                ownerText = $"'{g.Name}'";
                return true;
            default:
                ownerText = "";
                return false;
        }
    }
}
