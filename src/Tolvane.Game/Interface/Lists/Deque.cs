using System.Collections;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// A double-ended queue: a ring over one array, pushed and popped at both ends in constant time, growing
/// by doubling when full and never shrinking. The elements run from slot head forwards to slot tail,
/// wrapping from the last slot to slot 0. Emptying it by pops leaves head and tail where they were (only
/// construction and <see cref="Clear"/> reset them), and a popped slot keeps its element until it is
/// overwritten or cleared. Enumeration walks a snapshot taken when the enumerator is made. Main thread only.
/// </summary>
public sealed class Deque<T> : IEnumerable<T>
{
    private const string EmptyMessage = "Deque is empty";

    private T[] _items;
    private int _head;
    private int _tail;

    /// <param name="capacity">slots of the first array; at least 1, since growth doubles it</param>
    public Deque(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _items = new T[capacity];
        _head = -1;
        _tail = -1;
    }

    public int Count { get; private set; }

    /// <summary>Slots of the ring; the array's length.</summary>
    public int Capacity => _items.Length;

    public void PushBack(T item)
    {
        GrowIfFull();
        _tail++;
        if (_tail == _items.Length)
        {
            _tail = 0;
        }

        if (Count == 0)
        {
            _head = _tail;
        }

        _items[_tail] = item;
        Count++;
    }

    public void PushFront(T item)
    {
        GrowIfFull();
        _head--;
        if (_head < 0)
        {
            _head = _items.Length - 1;
        }

        if (Count == 0)
        {
            _tail = _head;
        }

        _items[_head] = item;
        Count++;
    }

    /// <exception cref="IndexOutOfRangeException">the deque is empty</exception>
    public T PopBack()
    {
        ThrowIfEmpty();
        var item = _items[_tail];
        _tail--;
        if (_tail < 0)
        {
            _tail = _items.Length - 1;
        }

        Count--;
        return item;
    }

    /// <exception cref="IndexOutOfRangeException">the deque is empty</exception>
    public T PopFront()
    {
        ThrowIfEmpty();
        var item = _items[_head];
        _head++;
        if (_head == _items.Length)
        {
            _head = 0;
        }

        Count--;
        return item;
    }

    /// <exception cref="IndexOutOfRangeException">the deque is empty</exception>
    public T PeekFront()
    {
        ThrowIfEmpty();
        return _items[_head];
    }

    /// <exception cref="IndexOutOfRangeException">the deque is empty</exception>
    public T PeekBack()
    {
        ThrowIfEmpty();
        return _items[_tail];
    }

    /// <summary>Empties the deque as a new one of the same capacity; slots of a reference type let go of their elements.</summary>
    public void Clear()
    {
        _head = -1;
        _tail = -1;
        Count = 0;
        if (!typeof(T).IsValueType)
        {
            Array.Clear(_items);
        }
    }

    /// <summary>Front to back, over the elements as they are now (later pushes and pops do not change the walk).</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void GrowIfFull()
    {
        if (Count != _items.Length)
        {
            return;
        }

        int length = _items.Length;
        var grown = new T[length * 2];
        if (_tail < _head)
        {
            int run = length - _head;
            Array.Copy(_items, _head, grown, 0, run);
            Array.Copy(_items, 0, grown, run, _tail + 1);
        }
        else
        {
            Array.Copy(_items, _head, grown, 0, _tail - _head + 1);
        }

        _head = 0;
        _tail = length - 1;
        _items = grown;
    }

    private void ThrowIfEmpty()
    {
        if (Count == 0)
        {
            ThrowEmpty();
        }
    }

    private static void ThrowEmpty() => throw new IndexOutOfRangeException(EmptyMessage);

    /// <summary>
    /// Walks a snapshot of the deque front to back. After reporting the end it starts again at the front
    /// when advanced again. <see cref="Current"/> is meaningful only after an advance returned true.
    /// </summary>
    public struct Enumerator : IEnumerator<T>
    {
        private T[]? _items;
        private readonly int _head;
        private readonly int _count;
        private int _visited;
        private int _cursor;

        internal Enumerator(Deque<T> deque)
        {
            _items = deque._items;
            _head = deque._head;
            _count = deque.Count;
            _visited = 0;
            _cursor = _head - 1;
        }

        public readonly T Current => _items![_cursor];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_count == 0)
            {
                Reset();
                return false;
            }

            _cursor++;
            if (_cursor == _items!.Length)
            {
                _cursor = 0;
            }

            _visited++;
            if (_visited <= _count)
            {
                return true;
            }

            Reset();
            return false;
        }

        public void Reset()
        {
            _visited = 0;
            _cursor = _head - 1;
        }

        public void Dispose() => _items = null;
    }
}
