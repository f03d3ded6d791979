/*
 * Shifts each index by the lower bound onto a zero-based array; both indexer accessors go through
 * Offset, which throws for an index that IsValid rejects.
 */
namespace Orbleen.Runtime;

/// <summary>A fixed-size array whose first index is <see cref="LowerBound"/> instead of 0.</summary>
public sealed class BoundArray<T>
{
    private readonly int _lowerBound;
    private readonly int _length;
    private readonly T[] _array;

    public BoundArray(int lowerBound, int length)
    {
        // From CreateLowerUpper, bounds 5 and 4 give length 0, an empty array; 5 and 3 give -1 and
        // throw here.
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _lowerBound = lowerBound;
        _length = length;
        _array = new T[length];
    }

    public static BoundArray<T> CreateLowerLength(int lowerBound, int length) => new(lowerBound, length);

    /// <summary>Both bounds are valid indices.</summary>
    public static BoundArray<T> CreateLowerUpper(int lowerBound, int upper) => new(lowerBound, upper - lowerBound + 1);

    public int LowerBound => _lowerBound;

    public int Length => _length;

    /// <summary>
    /// LowerBound - 1 when empty, so a loop up to and including it runs zero times.
    /// </summary>
    public int UpperBound => _lowerBound + _length - 1;

    public T this[int index]
    {
        get => _array[Offset(index)];
        set => _array[Offset(index)] = value;
    }

    /// <summary>
    /// With lower bound 3 and length 4, 6 passes (3 &lt; 4) and 7 fails.
    /// </summary>
    public bool IsValid(int index) => index >= _lowerBound && index - _lowerBound < _length;

    private int Offset(int index) =>
        IsValid(index)
            ? index - _lowerBound
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"valid indices are {LowerBound}..{UpperBound}");
}
