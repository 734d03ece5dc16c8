using System.Collections.Concurrent;
using System.Reflection;

namespace Grumposaur.Engine.Core;

/// <summary>
/// Which of the per-frame and per-step callbacks a component type overrides, worked out once per type. Most
/// components (pictures, UI rects, colliders, sound sources) have neither, and the frame loop skips them once they
/// have started.
/// </summary>
internal static class FrameCallbacks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly MethodInfo BaseUpdate = Declared("Update");
    private static readonly MethodInfo BaseFixedUpdate = Declared("FixedUpdate");
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> Cache = new();

    public static (bool Update, bool FixedUpdate) Of(Type type) => Cache.GetOrAdd(type, static t => Resolve(t));

    private static (bool Update, bool FixedUpdate) Resolve(Type type)
    {
        var update = false;
        var fixedUpdate = false;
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
            }
        }

        return (update, fixedUpdate);
    }

    private static MethodInfo Declared(string name) =>
        typeof(Component).GetMethod(name, Instance | BindingFlags.DeclaredOnly, [typeof(float)])
        ?? throw new MissingMethodException(nameof(Component), name);
}
