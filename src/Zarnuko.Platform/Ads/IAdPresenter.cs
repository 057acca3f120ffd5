namespace Zarnuko.Platform.Ads;

/// <summary>
/// What puts a simulated network's advertisements on screen. Networks call it from any thread;
/// it shows them on the frame thread and reports back there.
/// </summary>
public interface IAdPresenter
{
    void ShowFullScreen(AdShowing showing);

    void ShowBanner(string network);

    void HideBanner(string network);
}
