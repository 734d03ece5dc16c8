/*
 * Turns a component type and a message name into a delegate that calls the matching method. Both
 * Find overloads look in a concurrent cache and, on a miss, run a Resolve that gets candidate
 * methods from Receivers by reflection and compiles an expression tree around the chosen one. The
 * object path converts whatever value it is given, while the generic path accepts only an exact
 * parameter type and otherwise reports that the object path must decide. Results without a
 * receiver are cached too, so a message nobody handles is searched for only until its answer is
 * stored.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Grumposaur.Engine.Core;

/// <summary>
/// Resolves (component type, message name) to a compiled delegate once, so sending a message costs a dictionary hit.
/// A public or non-public instance method with that name and no parameter or one parameter receives the message.
/// </summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> Cache = new();

    public static Action<Component, object?>? Find(Type type, string message) =>
        Cache.GetOrAdd((type, message), static key => Resolve(key.Item1, key.Item2));

    /// <summary>
    /// The receiver for a value of type <typeparamref name="T"/>, passed without boxing: a method taking exactly that
    /// type, or one taking nothing. <c>Typed: false</c> when the receiver takes another type (the boxed path decides).
    /// </summary>
    public static (bool Typed, Action<Component, T>? Call) Find<T>(Type type, string message)
        where T : struct =>
        TypedCache<T>.Cache.GetOrAdd((type, message), static key => Resolve<T>(key.Item1, key.Item2));

    /// <summary>
    /// A null Call has two meanings: with Typed true nothing receives the message, with Typed false
    /// a one-parameter method exists but takes another type.
    /// </summary>
    private static (bool Typed, Action<Component, T>? Call) Resolve<T>(Type type, string message)
        where T : struct
    {
        var (withArg, noArg) = Receivers(type, message);
        // The match is exact, with no widening: an int sent to a method taking float or object
        // gives (false, null), even if a parameterless overload exists.
        if (withArg != null && withArg.GetParameters()[0].ParameterType != typeof(T))
        {
            return (false, null);
        }

        var method = withArg ?? noArg;
        if (method == null)
        {
            return (true, null);
        }

        var component = Expression.Parameter(typeof(Component), "c");
        var argument = Expression.Parameter(typeof(T), "a");
        var self = Expression.Convert(component, type);
        var call = withArg != null ? Expression.Call(self, withArg, argument) : Expression.Call(self, method);
        // The void block drops any return value, so methods that return something still fit an
        // Action.
        return (true, Expression.Lambda<Action<Component, T>>(Expression.Block(typeof(void), call), component, argument).Compile());
    }

    private static (MethodInfo? WithArg, MethodInfo? NoArg) Receivers(Type type, string message)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? withArg = null;
        MethodInfo? noArg = null;
        // Walking from the derived type up also finds private methods of base classes, which
        // GetMethods on the derived type leaves out. With ??= below, the most derived match wins.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != message || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    noArg ??= m;
                }
                else if (ps.Length == 1)
                {
                    withArg ??= m;
                }
            }
        }

        return (withArg, noArg);
    }

    private static Action<Component, object?>? Resolve(Type type, string message)
    {
        var (withArg, noArg) = Receivers(type, message);
        var component = Expression.Parameter(typeof(Component), "c");
        var argument = Expression.Parameter(typeof(object), "a");
        var self = Expression.Convert(component, type);
        if (withArg != null)
        {
            var pt = withArg.GetParameters()[0].ParameterType;
            // A null or mismatched value becomes the parameter's default instead of throwing: a
            // float parameter sent a boxed int 3 receives 0, and a reference parameter receives
            // null.
            Expression arg = pt.IsValueType
                ? Expression.Condition(
                    Expression.TypeIs(argument, pt),
                    Expression.Unbox(argument, pt),
                    Expression.Default(pt))
                : Expression.TypeAs(argument, pt);
            Expression call = Expression.Call(self, withArg, arg);
            if (noArg != null)
            {
                // Both overloads: a message without a value picks the parameterless one.
                call = Expression.Condition(
                    Expression.Equal(argument, Expression.Constant(null)),
                    Expression.Block(typeof(void), Expression.Call(self, noArg)),
                    Expression.Block(typeof(void), call));
            }

            return Expression.Lambda<Action<Component, object?>>(Expression.Block(typeof(void), call), component, argument).Compile();
        }

        if (noArg != null)
        {
            return Expression.Lambda<Action<Component, object?>>(Expression.Block(typeof(void), Expression.Call(self, noArg)), component, argument).Compile();
        }

        return null;
    }

    /// <summary>
    /// Each T gets its own dictionary, because the delegate type differs with T, so the key needs
    /// no argument type.
    /// </summary>
    private static class TypedCache<T>
        where T : struct
    {
        public static readonly ConcurrentDictionary<(Type, string), (bool Typed, Action<Component, T>? Call)> Cache = new();
    }
}
