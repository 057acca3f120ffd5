using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Game.Track;

/// <summary>Draws the path as a line through the waypoints, rebuilt every frame so it follows them.</summary>
public class pathdrawer : Component
{
    public GameObject[] waypoints = [];
    public LineRenderer? line;

    protected override void Update()
    {
        line = GetComponent<LineRenderer>();
        if (line is null) return;
        line.PositionCount = waypoints.Length;
        for (var i = 0; i < waypoints.Length; i++)
        {
            // A missing waypoint repeats the point before it, so the line keeps one point per waypoint.
            var point = waypoints[i] is { IsDestroyed: false } w ? w.Transform.Position
                : i > 0 ? line.GetPosition(i - 1)
                : Vector3.Zero;
            line.SetPosition(i, point);
        }
    }
}
