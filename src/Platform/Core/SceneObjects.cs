using System.Collections;

namespace CellDig.Platform.Core;

/// <summary>
/// The live objects of a scene in creation order. A foreach over it allocates nothing, which the window's
/// frame needs: it walks the scene several times a frame.
/// </summary>
public readonly struct SceneObjects : IEnumerable<GameObject>
{
    private readonly List<GameObject> _objects;

    internal SceneObjects(List<GameObject> objects) => _objects = objects;

    public Enumerator GetEnumerator() => new(_objects);

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Skips objects destroyed since they were added.</summary>
    public struct Enumerator : IEnumerator<GameObject>
    {
        private readonly List<GameObject> _objects;
        private int _index;

        internal Enumerator(List<GameObject> objects)
        {
            _objects = objects;
            _index = -1;
        }

        public readonly GameObject Current => _objects[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _objects.Count)
            {
                if (_objects[_index].IsAlive)
                {
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
