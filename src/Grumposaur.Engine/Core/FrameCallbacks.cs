using System.Collections.Concurrent;
using System.Reflection;

namespace Grumposaur.Engine.Core;

/// <summary>
/// Which of the per-frame and per-step callbacks a component type overrides, worked out once per type. Most
/// components (pictures, UI rects, colliders, sound sources) have neither, and the frame loop skips them once they
/// have started. Whether it overrides the trigger callback too: an object without one never cares what enters it.
/// </summary>
internal static class FrameCallbacks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly MethodInfo BaseUpdate = Declared("Update");
    private static readonly MethodInfo BaseFixedUpdate = Declared("FixedUpdate");
    private static readonly MethodInfo BaseTriggerEnter = Declared("OnTriggerEnter", typeof(GameObject));
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate, bool TriggerEnter)> Cache = new();

    public static (bool Update, bool FixedUpdate, bool TriggerEnter) Of(Type type) => Cache.GetOrAdd(type, static t => Resolve(t));

    private static (bool Update, bool FixedUpdate, bool TriggerEnter) Resolve(Type type)
    {
        var update = false;
        var fixedUpdate = false;
        var triggerEnter = false;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (!m.IsVirtual)
                {
                    continue;
                }

                var root = m.GetBaseDefinition();
                update |= root == BaseUpdate;
                fixedUpdate |= root == BaseFixedUpdate;
                triggerEnter |= root == BaseTriggerEnter;
            }
        }

        return (update, fixedUpdate, triggerEnter);
    }

    private static MethodInfo Declared(string name, Type? argument = null) =>
        typeof(Component).GetMethod(name, Instance | BindingFlags.DeclaredOnly, [argument ?? typeof(float)])
        ?? throw new MissingMethodException(nameof(Component), name);
}
