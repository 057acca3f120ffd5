namespace Zarnuko.Tests.Ads;

/// <summary>Records which callbacks of a request ran, and whether each ran on the test's own (frame) thread.</summary>
public sealed class CallbackLog
{
    private readonly int _frameThread = Environment.CurrentManagedThreadId;
    private readonly List<string> _calls = [];
    private readonly Lock _gate = new();
    private int _offThread;

    public Action For(string name) => () =>
    {
        lock (_gate)
        {
            _calls.Add(name);
            if (Environment.CurrentManagedThreadId != _frameThread) _offThread++;
        }
    };

    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_gate) return _calls.ToArray();
        }
    }

    public int OffThreadCalls
    {
        get
        {
            lock (_gate) return _offThread;
        }
    }
}
