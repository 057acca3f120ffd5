namespace Zarnuko.Tests.Harness;

/// <summary>Raised when a test ends with warnings or errors in the log that it did not declare.</summary>
public sealed class UnexpectedLogException(IReadOnlyList<string> lines)
    : Exception("The game logged warnings or errors the test did not expect:" + Environment.NewLine +
                string.Join(Environment.NewLine, lines.Select(l => "  " + l)));
