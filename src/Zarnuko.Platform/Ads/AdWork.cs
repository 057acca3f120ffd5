namespace Zarnuko.Platform.Ads;

/// <summary>Runs a piece of a network's work, so that a handler that throws cannot end the network's thread.</summary>
internal static class AdWork
{
    public static void Run(Action work, Logger log)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            log.Error("Ad network event handler failed: " + e);
        }
    }
}
