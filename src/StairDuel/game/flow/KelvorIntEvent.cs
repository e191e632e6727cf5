namespace StairDuel.Game.Flow;

/// <summary>An event with one integer argument whose listeners are bound when the scene is built.</summary>
public sealed class KelvorIntEvent
{
    // Replaced, never changed in place, so a listener may add or remove listeners while the event is raised.
    private Action<int>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<int> listener)
    {
        var grown = new Action<int>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    public void RemoveListener(Action<int> listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0) return;
        var shrunk = new Action<int>[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(int value)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++) current[i](value);
    }
}
