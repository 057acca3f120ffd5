namespace Zarnuko.Desktop.Window;

/// <summary>The window could not be opened; the message is shown to the player as it is.</summary>
public sealed class WindowStartException(string message) : Exception(message);
