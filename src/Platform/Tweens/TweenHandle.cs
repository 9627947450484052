namespace Spellsplash.Engine.Tweens;

/// <summary>
/// What may be kept of a recyclable tween: it speaks for the tween only while that life of it lasts, so a
/// kept handle never reaches the next tween the pool makes of the same object.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    public TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    private Tween? Live => _tween != null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Live?.IsActive ?? false;

    public bool IsPlaying => Live?.IsPlaying ?? false;

    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Live?.Complete();
}
