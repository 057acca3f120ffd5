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
        for (var i = 0; i < waypoints.Length; i++) line.SetPosition(i, waypoints[i].Transform.Position);
    }
}
