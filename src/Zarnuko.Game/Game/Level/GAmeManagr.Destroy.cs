using System.Collections;
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>The destroy power: up to five balls at the front of the path shrink and burst, one after another.</summary>
public partial class GAmeManagr
{
    public const int DestroyCount = 5;
    public const float DestroyShrinkDuration = 0.25f;
    public const float DestroyGap = 0.2f;

    private IEnumerator DestroyFrontFiveBallsSequential()
    {
        var balls = Balls();
        if (balls.Count == 0) yield break;
        var counter = Counter;

        var candidates = new List<followpath>();
        foreach (var ball in balls)
        {
            if (ball.IsDestroyed || !ball.GameObject.ActiveInHierarchy || ball.goingToTarget || ball.isFrozen) continue;
            var parent = ball.Transform.Parent?.GameObject;
            if (counter is not null && parent is not null && (parent == counter.cupTarget || parent == counter.coneTarget)) continue;
            candidates.Add(ball);
        }
        if (candidates.Count == 0) yield break;

        candidates.Sort(static (a, b) => b.Transform.Position.Z.CompareTo(a.Transform.Position.Z));
        var toDestroyList = candidates.GetRange(0, Math.Min(DestroyCount, candidates.Count));
        RelinkAround(toDestroyList);

        for (var i = 0; i < toDestroyList.Count; i++)
        {
            var ball = toDestroyList[i];
            if (ball.IsDestroyed) continue;
            var toDestroy = ball.GameObject;
            if (destroyVFX is not null)
            {
                var fx = Objects.Instantiate(destroyVFX, toDestroy.Transform.Position, Quaternion.Identity);
                Objects.Destroy(fx, VfxLinger);
            }
            Tweens.Scale(toDestroy.Transform, Vector3.Zero, DestroyShrinkDuration).SetEase(Ease.InBack);
            yield return new WaitForSeconds(DestroyShrinkDuration);
            Objects.Destroy(toDestroy);
            SfxManager.Instance?.Play(DestroyPower.Sound);
            yield return new WaitForSeconds(DestroyGap);
        }
    }

    /// <summary>Links each surviving neighbour of a chosen ball past it, so the chain closes over the gap.</summary>
    private static void RelinkAround(List<followpath> chosen)
    {
        var set = new HashSet<GameObject>();
        foreach (var ball in chosen) set.Add(ball.GameObject);
        foreach (var ball in chosen)
        {
            var ahead = ball.forwardBall.Target;
            var behind = ball.backwardBall.Target;
            if (behind is not null && !set.Contains(behind) && behind.GetComponent<followpath>() is { } b) b.forwardBall = ahead;
            if (ahead is not null && !set.Contains(ahead) && ahead.GetComponent<followpath>() is { } f) f.backwardBall = behind;
        }
    }
}
