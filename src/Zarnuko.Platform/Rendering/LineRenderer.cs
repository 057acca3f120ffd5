/*
 * Stores a polyline in an array that may be longer than the line, with _count marking the part in
 * use. Set PositionCount first, then fill each point through SetPosition.
 */
using System.Numerics;

namespace Zarnuko.Platform.Rendering;

/// <summary>A polyline through world points, drawn with a width and a colour.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = [];

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public int PositionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            // Grows to at least double, so 4 slots asked for 5 become 8. Shrinking keeps the
            // array, so points from before reappear if the count rises again.
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            _count = n;
        }
    }

    private int _count;

    public void SetPosition(int index, Vector3 position)
    {
        // A negative index turns into a huge uint, so one comparison rejects both ends.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// A view, not a copy: a later resize leaves an already taken span on the old array.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    internal override bool WantsUpdate => false;

    protected internal override void Awake() => GameObject.Engine.Rendering.Add(this);

    protected internal override void OnDestroy() => GameObject.Engine.Rendering.Forget();
}
