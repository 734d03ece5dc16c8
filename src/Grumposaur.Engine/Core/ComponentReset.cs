using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Grumposaur.Engine.Core;

/// <summary>
/// Puts a component of a removed template copy back into the state a newly made one of its kind has, so the copy can
/// be made ready again instead of built anew (see <see cref="Template.Reusable"/>). Every field below
/// <see cref="Component"/> gets the value a new instance starts with; what the template's build and the creation
/// callbacks set comes after, as for a new copy.
/// </summary>
/// <remarks>
/// Worked out once per kind from two new instances: a field that holds the same object in both (nothing, a string,
/// a shared empty array) gets it back; a list or an array of its own is refilled in place with what a new one holds,
/// and so is a helper object of its own that holds plain values alone; a kind with any other object of its own (a
/// delegate bound to itself, a helper holding objects) can't be made ready again, and is always made anew.
/// </remarks>
internal static class ComponentReset
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Action<Component>?> Plans = new();

    /// <summary>Resets the component to a new one's state; false when its kind can't be made ready again.</summary>
    public static bool TryReset(Component component)
    {
        var reset = Plans.GetOrAdd(component.GetType(), static t => Plan(t));
        if (reset == null)
        {
            return false;
        }

        reset(component);
        component.Enabled = true;
        component.Awoken = false;
        component.Started = false;
        return true;
    }

    /// <summary>Works out the kind's reset ahead of its first use.</summary>
    public static void Prepare(Type type) => Plans.GetOrAdd(type, static t => Plan(t));

    /// <summary>Why copies with a component of this kind are always built anew (null: they are made ready again).</summary>
    public static string? WhyNot(Type type) => Explain(type, out _);

    private static Action<Component>? Plan(Type type)
    {
        var why = Explain(type, out var reset);
        if (why != null)
        {
            Platform.Log.Info($"template copies with a {type.Name} are built anew: {why}");
        }

        return reset;
    }

    private static string? Explain(Type type, out Action<Component>? reset)
    {
        reset = null;
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            return "it has no parameterless constructor";
        }

        var first = (Component)Activator.CreateInstance(type)!;
        var second = (Component)Activator.CreateInstance(type)!;
        var target = Expression.Parameter(typeof(Component), "component");
        var typed = Expression.Variable(type, "typed");
        var steps = new List<Expression> { Expression.Assign(typed, Expression.Convert(target, type)) };
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields))
            {
                var why = Step(field, first, second, typed, steps);
                if (why != null)
                {
                    return $"{t.Name}.{field.Name} {why}";
                }
            }
        }

        steps.Add(Expression.Empty());
        reset = Expression.Lambda<Action<Component>>(Expression.Block([typed], steps), target).Compile();
        return null;
    }

    /// <summary>Adds what puts the field back as a new instance has it; or says why it can't be.</summary>
    private static string? Step(FieldInfo field, object first, object second, ParameterExpression typed, List<Expression> steps)
    {
        if (field.IsDefined(typeof(KeptOnReuseAttribute), inherit: false))
        {
            return null;
        }

        var fieldType = field.FieldType;
        var own = Expression.Field(typed, field);
        var fresh = Expression.Field(Expression.Constant(first, field.DeclaringType!), field);
        if (fieldType.IsValueType)
        {
            // A read-only value never changes after construction. Every new instance must start with the same one
            // (a struct holding objects holds shared ones).
            if (!Equals(field.GetValue(first), field.GetValue(second)))
            {
                return "starts differently in each new one";
            }

            if (!field.IsInitOnly)
            {
                steps.Add(Expression.Assign(own, fresh));
            }

            return null;
        }

        var a = field.GetValue(first);
        var b = field.GetValue(second);
        if (a == null || b == null)
        {
            if (a != b)
            {
                return "is set only sometimes";
            }

            if (!field.IsInitOnly)
            {
                steps.Add(Expression.Assign(own, Expression.Constant(null, fieldType)));
            }

            return null;
        }

        if (ReferenceEquals(a, b) || a is string)
        {
            if (!field.IsInitOnly)
            {
                steps.Add(Expression.Assign(own, fresh));
            }

            return null;
        }

        // An object of its own: refilled in place when it is a plain list or array.
        var kind = a.GetType();
        if (kind.IsSZArray)
        {
            var method = typeof(ComponentReset).GetMethod(nameof(Refill), BindingFlags.NonPublic | BindingFlags.Static, [typeof(Array), typeof(Array)])!;
            if (field.IsInitOnly)
            {
                steps.Add(Expression.Call(method, own, fresh));
            }
            else
            {
                steps.Add(Expression.Assign(own, Expression.Convert(Expression.Call(method, own, fresh), fieldType)));
            }

            return null;
        }

        if (kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(List<>))
        {
            var method = typeof(ComponentReset).GetMethod(nameof(RefillList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(kind.GetGenericArguments()[0]);
            var call = Expression.Call(method, Expression.Convert(own, kind), Expression.Convert(fresh, kind));
            steps.Add(field.IsInitOnly ? call : Expression.Assign(own, Expression.Convert(call, fieldType)));
            return null;
        }

        if (field.IsInitOnly && a is ICollection { Count: 0 } && kind.GetMethod("Clear", Type.EmptyTypes) is { } clear)
        {
            steps.Add(Expression.Call(Expression.Convert(own, kind), clear));
            return null;
        }

        // A helper of its own that holds plain values alone (a body's held motion, say): its values put back.
        if (field.IsInitOnly && ValuesOnly(kind))
        {
            for (var t = kind; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var inner in t.GetFields(Fields))
                {
                    if (!Equals(inner.GetValue(a), inner.GetValue(b)))
                    {
                        return $"starts differently in each new one ({kind.Name}.{inner.Name})";
                    }

                    if (!inner.IsInitOnly)
                    {
                        steps.Add(Expression.Assign(Expression.Field(Expression.Convert(own, kind), inner), Expression.Field(Expression.Convert(fresh, kind), inner)));
                    }
                }
            }

            return null;
        }

        return $"holds an object of its own ({kind.Name})";
    }

    private static bool ValuesOnly(Type kind)
    {
        for (var t = kind; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var inner in t.GetFields(Fields))
            {
                if (!inner.FieldType.IsValueType)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The array as a new instance has it: the same one refilled when it has the length, else a copy.</summary>
    private static Array Refill(Array? own, Array fresh)
    {
        if (own == null || ReferenceEquals(own, fresh) || own.Length != fresh.Length || own.GetType() != fresh.GetType())
        {
            return (Array)fresh.Clone();
        }

        Array.Copy(fresh, own, fresh.Length);
        return own;
    }

    private static List<T> RefillList<T>(List<T>? own, List<T> fresh)
    {
        if (own == null || ReferenceEquals(own, fresh))
        {
            return new List<T>(fresh);
        }

        own.Clear();
        own.AddRange(fresh);
        return own;
    }
}
