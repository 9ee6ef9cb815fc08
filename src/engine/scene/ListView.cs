using System.Collections;

namespace Ombrix.Engine.Scene;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> walks it with the list's own enumerator, so that walking a node's
/// children or components every frame allocates nothing (an interface would box the enumerator each time).
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
