namespace StairDuel.Platform.Engine;

/// <summary>
/// The per-frame hooks of the engine's components: Start for those gone live, then Update and LateUpdate for
/// the types that override them, each in the order the components were added.
/// </summary>
internal sealed class ComponentPasses
{
    private static readonly Predicate<Component> IsDestroyedComponent = c => c.IsDestroyed;

    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly Log log;

    public ComponentPasses(Log log) => this.log = log;

    public void Add(Component c)
    {
        var hooks = ComponentHooks.Of(c.GetType());
        if ((hooks & ComponentHooks.Hooks.Update) != 0) updaters.Add(c);
        if ((hooks & ComponentHooks.Hooks.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    /// <summary>A component gone live starts at the next step 3, unless it already has or is queued.</summary>
    public void QueueStart(Component c)
    {
        if (c.Started || c.QueuedForStart) return;
        c.QueuedForStart = true;
        pendingStart.Add(c);
    }

    /// <summary>The passes' lists keep registration order; none holds a destroyed component registered before <paramref name="earliestDestroyed"/>.</summary>
    public void RemoveDestroyed(long earliestDestroyed)
    {
        RegistrationSweep.RemoveDestroyed(updaters, earliestDestroyed);
        RegistrationSweep.RemoveDestroyed(lateUpdaters, earliestDestroyed);
        // Emptied at every step 3, so it holds only what went live since.
        pendingStart.RemoveAll(IsDestroyedComponent);
    }

    /// <summary>Step 3: Start of every live component that has not started yet.</summary>
    public void RunPendingStarts()
    {
        // A Start may queue more components; they start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.Live) continue;
            c.Started = true;
            c.Start();
        }

        // One that is not live (its object went inactive first) waits off the list, not scanned every frame:
        // it is queued again when it goes live.
        for (var i = 0; i < pendingStart.Count; i++)
            if (!pendingStart[i].Started) pendingStart[i].QueuedForStart = false;
        pendingStart.Clear();
    }

    /// <summary>Step 5: Update of every live component.</summary>
    public void RunUpdates()
    {
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            var c = updaters[i];
            if (c.Started && c.Live && !c.IsDestroyed) RunUpdate(c);
        }
    }

    /// <summary>Step 7: LateUpdate, in the same order as step 5.</summary>
    public void RunLateUpdates()
    {
        for (int i = 0, n = lateUpdaters.Count; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.Live && !c.IsDestroyed) c.LateUpdate();
        }
    }

    /// <summary>A component's uncaught error ends its update for this frame only; the others still run.</summary>
    private void RunUpdate(Component c)
    {
        try
        {
            c.Update();
        }
        catch (Exception e)
        {
            log.Info($"error: uncaught in {c.GetType().Name}.Update on '{c.GameObject.Name}': {e.GetType().Name}: {e.Message}");
        }
    }
}
