using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Cache = new();
    private static readonly Type[] TriggerParameters = [typeof(Physics.Collider)];

    public static FrameHooks For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static FrameHooks Inspect(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= FrameHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= FrameHooks.LateUpdate;
        }

        if (Overrides(type, "OnGUI"))
        {
            hooks |= FrameHooks.OnGUI;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= FrameHooks.FixedUpdate;
        }

        if (Overrides(type, "OnTriggerEnter", TriggerParameters) || Overrides(type, "OnTriggerStay", TriggerParameters) || Overrides(type, "OnTriggerExit", TriggerParameters))
        {
            hooks |= FrameHooks.Triggers;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[]? parameters = null)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters ?? Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
