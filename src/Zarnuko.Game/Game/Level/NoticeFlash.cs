using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// A one-line notice over the level: shown at full strength, held some real seconds, then faded
/// out and hidden; shown again meanwhile, it starts over. Its fade is a tween of its own, made
/// once and played again, so a notice that comes again and again in play makes nothing.
/// </summary>
public sealed class NoticeFlash
{
    private readonly Text _label;
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private readonly Action _hide;
    private Tween? _fade;
    private float _from = 1f;

    public NoticeFlash(Text label)
    {
        _label = label;
        _begin = Begin;
        _apply = Apply;
        _hide = Hide;
        Tweens.Prepare(ref _fade, label, _begin, _apply);
    }

    public Text Label => _label;

    public void Show(float hold, float fade)
    {
        _label.GameObject.SetActive(true);
        _label.Alpha = 1f;
        Tweens.Kill(_label);
        Tweens.Play(ref _fade, _label, fade, _begin, _apply).SetDelay(hold).SetUpdate(true).OnComplete(_hide);
    }

    private void Begin() => _from = _label.Alpha;

    private void Apply(float e) => _label.Alpha = _from + (0f - _from) * e;

    private void Hide() => _label.GameObject.SetActive(false);
}
