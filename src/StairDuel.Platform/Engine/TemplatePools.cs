namespace StairDuel.Platform.Engine;

/// <summary>
/// The copies an engine keeps for the templates that reuse them: a copy whose whole tree was destroyed waits
/// here, outside every scene list, until its template is instantiated again. A scene load empties them,
/// so that nothing of an old scene outlives it, but for the templates made to outlive scenes.
/// </summary>
public sealed class TemplatePools
{
    private readonly Dictionary<Template, Stack<TemplateCopy>> waiting = new();
    private readonly List<TemplateCopy> returning = new();

    /// <summary>Off, every instantiation builds afresh (for comparing a reused copy with a fresh one).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many copies of the template wait to be reused.</summary>
    public int WaitingCount(Template template) => waiting.TryGetValue(template, out var stack) ? stack.Count : 0;

    internal bool TryTake(Template template, out TemplateCopy copy)
    {
        copy = null!;
        return Enabled && waiting.TryGetValue(template, out var stack) && stack.TryPop(out copy!);
    }

    /// <summary>A copy whose destroy finished; it waits once its objects are off the scene lists.</summary>
    internal void Returning(TemplateCopy copy) => returning.Add(copy);

    internal void TakeReturned()
    {
        for (var i = 0; i < returning.Count; i++)
        {
            var copy = returning[i];
            if (!copy.TryTakeBack()) continue;
            if (!waiting.TryGetValue(copy.Template, out var stack))
            {
                stack = new Stack<TemplateCopy>();
                waiting[copy.Template] = stack;
            }

            stack.Push(copy);
        }

        returning.Clear();
    }

    internal void DropSceneCopies()
    {
        foreach (var template in waiting.Keys)
            if (!template.KeepCopiesAcrossLoads) waiting.Remove(template);
        returning.Clear();
    }
}
