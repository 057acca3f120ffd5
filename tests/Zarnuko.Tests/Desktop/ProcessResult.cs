/*
 * Holds a finished process's exit code and its two output texts, with stderr also split into
 * trimmed, non-empty lines.
 */
namespace Zarnuko.Tests.Desktop;

public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError)
{
    public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{StandardOutput}\n--- stderr ---\n{StandardError}";
}
