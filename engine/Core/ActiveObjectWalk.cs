using System.Collections;

namespace Cellguard.Engine;

/// <summary>
/// Every live, active object of a world, depth first, parents before children. A walk borrows its
/// stack from the world and gives it back when it ends, so walking the scene every frame (the window
/// draws this way) makes no garbage; walks inside walks borrow stacks of their own.
/// </summary>
public readonly struct ActiveObjectWalk(World world) : IEnumerable<GameObject>
{
    public Enumerator GetEnumerator() => new(world);

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<GameObject>
    {
        private readonly World world;
        private Stack<Transform>? stack;

        internal Enumerator(World world)
        {
            this.world = world;
            stack = world.BorrowWalkStack();
            var roots = world.Roots;
            for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
            Current = null!;
        }

        public GameObject Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (stack is null) return false;
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (!t.gameObject.activeSelf || t.gameObject.IsDestroyed) continue;
                for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
                Current = t.gameObject;
                return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (stack is null) return;
            world.ReturnWalkStack(stack);
            stack = null;
        }

        public readonly void Reset() => throw new NotSupportedException();
    }
}
