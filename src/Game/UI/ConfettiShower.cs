using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.UI;

/// <summary>
/// The confetti of a won level: a few bursts from each of its particle systems, one every
/// <see cref="interval"/> seconds, starting when the object is switched on.
/// </summary>
public class ConfettiShower : Behaviour
{
    public ParticleSystem[] bursts = [];
    public int burstCount = 4;
    public float interval = 0.45f;

    private int _played;
    private float _next;

    protected override void OnEnable()
    {
        _played = 0;
        _next = 0f;
    }

    protected override void Update()
    {
        if (_played >= burstCount) return;
        _next -= Engine.Time.DeltaTime;
        if (_next > 0f) return;
        _next = interval;
        _played++;
        for (int i = 0; i < bursts.Length; i++)
            if (bursts[i] != null) bursts[i].Play();
    }
}
