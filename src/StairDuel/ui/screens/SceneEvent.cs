namespace StairDuel.UI.Screens;

/// <summary>An event without arguments whose listeners are bound when the scene is built.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A copy, so that a listener may bind or unbind others while the event is raised.
        foreach (var listener in listeners.ToArray()) listener();
    }
}
