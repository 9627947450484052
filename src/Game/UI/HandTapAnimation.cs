using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.UI;

/// <summary>The hand cursor's tap: a quick press down and back of its own object, played from the start on every touch.</summary>
public class HandTapAnimation : Behaviour
{
    public const float Seconds = 0.3f;
    public const float PressedScale = 0.8f;

    private Tween? _playing;

    public bool isPlaying => _playing is { IsPlaying: true };

    /// <summary>Starts the tap from the open hand.</summary>
    public void Play()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        _playing = Transform.ScaleTo(PressedScale, Seconds / 2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    public void Stop()
    {
        _playing?.Kill();
        _playing = null;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
