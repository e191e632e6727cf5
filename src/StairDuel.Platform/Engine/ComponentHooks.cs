using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace StairDuel.Platform.Engine;

/// <summary>Which per-frame hooks (and the restore of reused copies) a component type overrides, found once per type, so that only those are called.</summary>
internal static class ComponentHooks
{
    private static readonly Dictionary<Type, Hooks> Cache = new();

    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        RestoreBuilt = 4,
    }

    /// <summary>What of a component type the question reads.</summary>
    public const DynamicallyAccessedMemberTypes Asked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static Hooks Of([DynamicallyAccessedMembers(Asked)] Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, nameof(Component.Update))) h |= Hooks.Update;
            if (Overrides(t, nameof(Component.LateUpdate))) h |= Hooks.LateUpdate;
            if (Declares(t, nameof(Component.RestoreBuilt), typeof(Component))) h |= Hooks.RestoreBuilt;
            Cache[t] = h;
            return h;
        }
    }

    // A restore must be the type's own: one inherited from a base would leave the type's own fields as play left them.
    private static bool Declares([DynamicallyAccessedMembers(Asked)] Type t, string name, params Type[] parameters) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType == t;

    private static bool Overrides([DynamicallyAccessedMembers(Asked)] Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
