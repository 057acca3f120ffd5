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

    // Destroys in progress and finished ones waiting to run again: a destroy in play makes no routine, list or tween.
    private readonly Stack<DestroyRun> _spareDestroyRuns = new(4);
    private readonly Stack<Shrink> _spareShrinks = new(2 * DestroyCount);
    private readonly List<followpath> _destroyCandidates = new(64);

    private IEnumerator DestroyFrontFiveBallsSequential() =>
        (_spareDestroyRuns.TryPop(out var run) ? run : new DestroyRun(this)).FromStart();

    /// <summary>Makes the destroy's routine and shrinks before play.</summary>
    private void PrepareDestroy()
    {
        while (_spareDestroyRuns.Count < 2) _spareDestroyRuns.Push(new DestroyRun(this));
        while (_spareShrinks.Count < 2 * DestroyCount)
        {
            var shrink = new Shrink();
            Tweens.Prepare(ref shrink.Tween, this, shrink.BeginAction, shrink.ApplyAction);
            _spareShrinks.Push(shrink);
        }
    }

    /// <summary>
    /// One destroy: the front scoops chosen at its start, then each in turn shrinks, bursts and is
    /// gone, with a short gap before the next. Written out as steps so that a finished one can run again.
    /// </summary>
    private sealed class DestroyRun(GAmeManagr level) : IEnumerator
    {
        // The run's own waits, made with it at the level's start: as the controller's statics they
        // would all be made at the first use of any of them, in a frame of play.
        private readonly WaitForSeconds _shrinkWait = new(DestroyShrinkDuration);
        private readonly WaitForSeconds _gapWait = new(DestroyGap);
        private readonly List<followpath> _chosen = new(DestroyCount);
        private int _step;
        private int _index;
        private GameObject? _current;

        public object? Current { get; private set; }

        public DestroyRun FromStart()
        {
            _step = 0;
            _index = 0;
            _current = null;
            _chosen.Clear();
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    if (!level.ChooseFrontBalls(_chosen)) return Finish();
                    return ShrinkNext();
                case 1:
                    // The scoop has shrunk: it goes, with its sound, and the next waits for the gap.
                    Objects.Destroy(_current);
                    _current = null;
                    SfxManager.Instance?.Play(level.DestroyPower.Sound);
                    _step = 2;
                    Current = _gapWait;
                    return true;
                case 2:
                    return ShrinkNext();
                default:
                    return false;
            }
        }

        private bool ShrinkNext()
        {
            while (_index < _chosen.Count)
            {
                var ball = _chosen[_index++];
                if (ball.IsDestroyed) continue;
                _current = ball.GameObject;
                level.BurstAndShrink(_current);
                _step = 1;
                Current = _shrinkWait;
                return true;
            }
            return Finish();
        }

        private bool Finish()
        {
            _step = 3;
            _chosen.Clear();
            _current = null;
            Current = null;
            level._spareDestroyRuns.Push(this);
            return false;
        }

        public void Reset() => FromStart();
    }

    /// <summary>The front scoops a destroy takes (up to five, nearest the end first), their neighbours linked past them.</summary>
    private bool ChooseFrontBalls(List<followpath> chosen)
    {
        var balls = KeptBalls();
        if (balls.Count == 0) return false;
        var counter = Counter;

        var candidates = _destroyCandidates;
        candidates.Clear();
        foreach (var ball in balls)
        {
            if (ball.IsDestroyed || !ball.GameObject.ActiveInHierarchy || ball.goingToTarget || ball.isFrozen) continue;
            var parent = ball.Transform.Parent?.GameObject;
            if (counter is not null && parent is not null && (parent == counter.cupTarget || parent == counter.coneTarget)) continue;
            candidates.Add(ball);
        }
        if (candidates.Count == 0) return false;

        candidates.Sort(static (a, b) => b.Transform.Position.Z.CompareTo(a.Transform.Position.Z));
        for (var i = 0; i < Math.Min(DestroyCount, candidates.Count); i++) chosen.Add(candidates[i]);
        candidates.Clear();
        RelinkAround(chosen);
        return true;
    }

    private void BurstAndShrink(GameObject toDestroy)
    {
        if (destroyVFX is not null)
        {
            var fx = Objects.Instantiate(destroyVFX, toDestroy.Transform.Position, Quaternion.Identity);
            Objects.Destroy(fx, VfxLinger);
        }
        var shrink = _spareShrinks.TryPop(out var kept) ? kept : new Shrink();
        shrink.Start(this, toDestroy.Transform);
    }

    /// <summary>A scoop shrinking to nothing on the level's own tween, played again for the next; it goes back to the spares once done.</summary>
    private sealed class Shrink
    {
        public Tween? Tween;
        public readonly Action BeginAction;
        public readonly Action<float> ApplyAction;
        private readonly Action _done;
        private GAmeManagr? _level;
        private Ref<GameObject> _target;
        private Vector3 _from = Vector3.One;

        public Shrink()
        {
            BeginAction = Begin;
            ApplyAction = Apply;
            _done = Done;
        }

        public void Start(GAmeManagr level, Transform target)
        {
            _level = level;
            _target = target.GameObject;
            Tweens.Play(ref Tween, level, DestroyShrinkDuration, BeginAction, ApplyAction).SetEase(Ease.InBack).OnComplete(_done);
        }

        private void Begin()
        {
            if (_target.Target is { } go) _from = go.Transform.LocalScale;
        }

        private void Apply(float e)
        {
            if (_target.Target is { } go) go.Transform.LocalScale = Vector3.Lerp(_from, Vector3.Zero, e);
        }

        private void Done()
        {
            _target = Ref<GameObject>.Empty;
            _level?._spareShrinks.Push(this);
        }
    }

    /// <summary>Links each surviving neighbour of a chosen ball past it, so the chain closes over the gap.</summary>
    private static void RelinkAround(List<followpath> chosen)
    {
        foreach (var ball in chosen)
        {
            var ahead = ball.forwardBall.Target;
            var behind = ball.backwardBall.Target;
            if (behind is not null && !IsChosen(chosen, behind) && behind.GetComponent<followpath>() is { } b) b.forwardBall = ahead;
            if (ahead is not null && !IsChosen(chosen, ahead) && ahead.GetComponent<followpath>() is { } f) f.backwardBall = behind;
        }
    }

    private static bool IsChosen(List<followpath> chosen, GameObject go)
    {
        foreach (var ball in chosen)
        {
            if (ReferenceEquals(ball.GameObject, go)) return true;
        }
        return false;
    }
}
