using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// Puts a physics body and its fixtures, taken out of the world with a removed template copy, back into the state
/// new ones start in, so the next copy's body is made of them instead of new ones: every field as a new one has it,
/// but for what the body keeps its fixtures in and the shape and broad-phase slots a fixture keeps.
/// </summary>
internal static class RenewedParts
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Action<Body> BodyReset = Plan<Body>(new Body(), nameof(Body.FixtureList));

    private static readonly Action<Fixture> FixtureReset = Plan<Fixture>(
        (Fixture)Activator.CreateInstance(typeof(Fixture), nonPublic: true)!, "<Shape>k__BackingField", "<Proxies>k__BackingField");

    /// <summary>Works the resets out (once, as the first scene with physics opens) rather than in the middle of play.</summary>
    /// <remarks>
    /// An empty call would not do it: the runtime fills these fields at their first read, which is the first reused
    /// body, in the middle of a frame.
    /// </remarks>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(RenewedParts).TypeHandle);

    /// <summary>A body out of the world and without fixtures, as a new one.</summary>
    public static void Renew(Body body)
    {
        if (body.World != null || body.FixtureList.Count > 0)
        {
            throw new InvalidOperationException("only a body out of the world and without fixtures can be made new again");
        }

        BodyReset(body);
    }

    /// <summary>A fixture off its body, as a new one of its shape (the shape itself is the caller's to put right).</summary>
    public static void Renew(Fixture fixture)
    {
        if (fixture.Body != null)
        {
            throw new InvalidOperationException("only a fixture off its body can be made new again");
        }

        FixtureReset(fixture);
        Array.Clear(fixture.Proxies);
    }

    /// <summary>Copies every field of <paramref name="fresh"/> but the kept ones into the target.</summary>
    private static Action<T> Plan<T>(T fresh, params string[] kept)
    {
        var target = Expression.Parameter(typeof(T), "target");
        var steps = new List<Expression>();
        for (var t = typeof(T); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                if (kept.Contains(field.Name))
                {
                    continue;
                }

                // A new one's objects of its own would be shared with the renewed ones.
                if (field.IsInitOnly || (!field.FieldType.IsValueType && field.GetValue(fresh) != null))
                {
                    throw new InvalidOperationException($"{t.Name}.{field.Name} can't be made new again");
                }

                steps.Add(Expression.Assign(Expression.Field(target, field), Expression.Field(Expression.Constant(fresh), field)));
            }
        }

        steps.Add(Expression.Empty());
        return Expression.Lambda<Action<T>>(Expression.Block(steps), target).Compile();
    }
}
