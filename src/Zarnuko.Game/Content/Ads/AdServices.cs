using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Content.Ads;

/// <summary>
/// The advertising networks of one run, made from the run's mode and settings, and the screen
/// that shows their advertisements. A network without usable settings, or any network in
/// <see cref="AdsMode.Off"/>, is absent.
/// </summary>
public sealed class AdServices
{
    /// <summary>Seconds the networks take to answer in a real run.</summary>
    public const double RunLatency = 0.6;

    private AdServices(AdsMode mode, AdSettings settings, TestAdScreen screen, AdNetworkA? networkA, AdNetworkB? networkB)
    {
        Mode = mode;
        Settings = settings;
        Screen = screen;
        NetworkA = networkA;
        NetworkB = networkB;
    }

    public AdsMode Mode { get; }

    public AdSettings Settings { get; }

    public TestAdScreen Screen { get; }

    public AdNetworkA? NetworkA { get; }

    public AdNetworkB? NetworkB { get; }

    /// <summary>
    /// Makes the networks, each answering on the thread <paramref name="threadFor"/> gives it.
    /// Call on the frame thread: the screen is a scene object.
    /// </summary>
    public static AdServices Create(AdsMode mode, AdSettings settings, Func<string, AdEventThread> threadFor)
    {
        var screen = TestAdScreen.Create();
        var behaviour = Behaviour(mode);
        var a = mode != AdsMode.Off && settings.Adult is not null && settings.Child is not null
            ? new AdNetworkA(behaviour, threadFor(AdNetworkA.NetworkName), screen)
            : null;
        var b = mode != AdsMode.Off && settings.AppKey is not null
            ? new AdNetworkB(behaviour, threadFor(AdNetworkB.NetworkName), screen)
            : null;
        return new AdServices(mode, settings, screen, a, b);
    }

    /// <summary>The networks of a real run: settings from the files, answers on background threads.</summary>
    public static AdServices ForRun(Engine engine, AdsMode mode, string? dataDir)
    {
        var settings = AdSettingsFile.Load(AdSettingsFile.ShippedPath, AdSettingsFile.OverridePath(dataDir), engine.Log);
        return Create(mode, settings, name => new RealtimeAdThread(name, engine.Log));
    }

    public static AdNetworkSettings Behaviour(AdsMode mode, double latency = RunLatency) => mode switch
    {
        AdsMode.NoFill => new AdNetworkSettings { Fill = AdFill.NoFill, LoadLatency = latency },
        AdsMode.Fail => new AdNetworkSettings { Fill = AdFill.Ready, ShowFails = true, LoadLatency = latency },
        _ => new AdNetworkSettings { Fill = AdFill.Ready, LoadLatency = latency },
    };
}
