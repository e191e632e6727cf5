using System.Runtime.CompilerServices;

namespace StairDuel.Platform.Engine;

/// <summary>
/// The objects an engine knows by role (a manager's one instance, the current player): one slot per
/// <see cref="InstanceSlot{T}"/>, so that two engines side by side never see each other's. A read is an
/// array index, cheap enough for code that reads a slot many times a frame.
/// </summary>
public sealed class InstanceRegistry
{
    private static int slotsMade;

    private object?[] slots = new object?[64];

    // Keys only: which slot a role has is the same in every engine, so it is handed out process-wide.
    internal static int NextSlotIndex() => Interlocked.Increment(ref slotsMade) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T? Get<T>(InstanceSlot<T> slot) where T : class
    {
        var all = slots;
        // Only Set writes a slot, with a T, so the unchecked cast is safe.
        return slot.Index < all.Length ? Unsafe.As<T>(all[slot.Index]) : null;
    }

    internal void Set<T>(InstanceSlot<T> slot, T? value) where T : class
    {
        if (slot.Index >= slots.Length) Array.Resize(ref slots, Math.Max(slot.Index + 1, slots.Length * 2));
        slots[slot.Index] = value;
    }

    /// <summary>
    /// At a scene load: a slot naming a component that left play reads null again, as before the first load.
    /// A kept scene's components come back to life as they were built, and must not be taken for the new
    /// scene's own before they register again in their wake.
    /// </summary>
    internal void ForgetDestroyed()
    {
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] is Component { IsDestroyed: true }) slots[i] = null;
    }
}

/// <summary>
/// A role that each engine fills with its own object, read and written through the engine current on
/// this thread. Declared once per role as a class-wide constant key; the value lives in the engine.
/// </summary>
public sealed class InstanceSlot<T> where T : class
{
    internal readonly int Index = InstanceRegistry.NextSlotIndex();

    /// <summary>The current engine's object in this role; null until one is set.</summary>
    public T? Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Runtime.Current.Instances.Get(this);
        set => Runtime.Current.Instances.Set(this, value);
    }

    /// <summary>The given engine's object in this role, for code that holds the engine.</summary>
    public T? In(Runtime runtime) => runtime.Instances.Get(this);

    public void Set(Runtime runtime, T? value) => runtime.Instances.Set(this, value);
}
