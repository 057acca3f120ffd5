using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Tools;

/// <summary>Where the things a player taps appear on screen.</summary>
public static class ScreenPoints
{
    /// <summary>The middle of the shown, pressable button of that name, if there is one.</summary>
    public static Vector2? Button(string name)
    {
        foreach (var button in Objects.FindAll<Button>())
        {
            if (button.GameObject.Name == name && button.Interactable) return button.RectTransform?.ScreenRect.Center;
        }
        return null;
    }

    /// <summary>The screen point of a ball on the track picked at random, or null when none is in view.</summary>
    public static Vector2? RandomBall(Random random)
    {
        var camera = Camera.Main;
        var engine = Engine.Current!;
        if (camera is null) return null;
        var points = new List<Vector2>();
        foreach (var ball in Objects.FindAll<followpath>())
        {
            if (ball.isFrozen || ball.goingToTarget) continue;
            var screen = camera.WorldToScreenPoint(ball.Transform.Position);
            if (!float.IsFinite(screen.X) || screen.X < 0 || screen.Y < 0 || screen.X > engine.ScreenWidth || screen.Y > engine.ScreenHeight) continue;
            points.Add(new Vector2(screen.X, screen.Y));
        }
        return points.Count == 0 ? null : points[random.Next(points.Count)];
    }
}
