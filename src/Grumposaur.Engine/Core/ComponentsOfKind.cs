using System.Collections;

namespace Grumposaur.Engine.Core;

/// <summary>
/// The live components of one kind in a scene, in creation order, walked as they stand (a component added meanwhile
/// is met if it comes after the walk's place). A struct with a struct enumerator, so the renderer's and the frame's
/// walks allocate nothing.
/// </summary>
public readonly struct ComponentsOfKind<T> : IEnumerable<T>
    where T : class
{
    private readonly List<Component> components;

    internal ComponentsOfKind(List<Component> components)
    {
        this.components = components;
    }

    public Enumerator GetEnumerator() => new(components);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<Component> components;
        private int index;

        internal Enumerator(List<Component> components)
        {
            this.components = components;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < components.Count)
            {
                if (components[index] is T t && !components[index].GameObject.IsDestroyed)
                {
                    Current = t;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
