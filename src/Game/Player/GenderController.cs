using System.Collections;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Routines;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Player;

/// <summary>
/// The character's gender and the switch at a gate of the other gender: the character spins once, a burst
/// of the new gender's particles starts on it, and a quarter of a second later the other model shows and runs
/// on. Once the attempt is over (lost, won, or walking to the cannon) a switch still pending does nothing more,
/// so a limp or idling character never gets a fresh running model.
/// </summary>
public class GenderController : Behaviour
{
    private static readonly WaitForSeconds SwapDelay = new(0.25f);

    public GenderType genderType;

    /// <summary>Switches started in this attempt.</summary>
    public int switchCount;

    // A newer switch outdates the one still waiting for its swap; each switch's body remembers which it was.
    private int _switchGeneration;
    private readonly IteratorPool<Switch> _switches = new(BurstsAhead);

    /// <summary>Swap bursts of each colour made with the level: gates stand far enough apart for one to end
    /// before the next, and one more for a run that passes two quickly.</summary>
    public const int BurstsAhead = 2;

    protected override void Awake()
    {
        var settings = Settings.s;
        if (settings?.maleGenderSwapParticle != null) ObjectPool.Prewarm(settings.maleGenderSwapParticle, BurstsAhead);
        if (settings?.femaleGenderSwapParticle != null) ObjectPool.Prewarm(settings.femaleGenderSwapParticle, BurstsAhead);
        // The bursts of both colours play on the character and stay parented to it when put away.
        Transform.ReserveChildren(2 * BurstsAhead);
    }

    private ModelController? Model
    {
        get
        {
            var hub = LevelManager.Instance.playerManager ?? GetComponent<PlayerManager>();
            return hub != null ? hub.modelController : null;
        }
    }

    protected override void OnTriggerEnter(Collider other) => ReactToZone(other);

    /// <summary>The reaction to touching a trigger zone: a gate of the other gender switches the character.</summary>
    public void ReactToZone(Collider other)
    {
        if (!other.CompareTag(GenderChanger.SwitcherTag)) return;
        var gate = other.GetComponent<GenderChanger>();
        if (gate == null || gate.genderType == genderType) return;
        genderType = gate.genderType;
        switchCount++;
        StartSwitch(gate.genderType);
        gate.FadeImagesOut();
    }

    /// <summary>Sets the gender; when it changes, shows it at once or with the whole switch.</summary>
    public void SetGender(GenderType _genderType, bool instant)
    {
        if (_genderType == genderType) return;
        genderType = _genderType;
        SetVisual(instant);
    }

    public void SetVisual(bool instant)
    {
        if (instant) Model?.ActivateGenderObject(genderType);
        else StartSwitch(genderType);
    }

    /// <summary>A newer switch replaces one still waiting for its swap, so the last gate passed decides the model.</summary>
    private void StartSwitch(GenderType targetType) => RunRoutine(ChangeGender(targetType));

    /// <summary>The switch to <paramref name="targetType"/>: the spin and the burst now, the other model after
    /// the swap delay unless a newer switch came in between.</summary>
    public IEnumerator ChangeGender(GenderType targetType)
    {
        var body = _switches.Take();
        body.Start(this, targetType, ++_switchGeneration);
        return body;
    }

    private sealed class Switch : PooledIterator
    {
        private GenderController? _owner;
        private ModelController? _model;
        private GenderType _target;
        private int _generation;

        public void Start(GenderController owner, GenderType target, int generation)
        {
            _owner = owner;
            _target = target;
            _generation = generation;
        }

        protected override bool Step()
        {
            var owner = _owner!;
            if (State == 0)
            {
                _model = owner.Model;
                _model?.AnimateGenderChange();
                var settings = Settings.s;
                var burst = settings == null ? null : owner.genderType == GenderType.Man ? settings.maleGenderSwapParticle : settings.femaleGenderSwapParticle;
                if (burst != null) ObjectPool.Spawn(burst, owner.Transform.Position, Quaternion.Identity, owner.Transform);
                Current = SwapDelay;
                State = 1;
                return true;
            }
            if (_generation != owner._switchGeneration || !AttemptRunning()) return false;
            _model?.ActivateGenderObject(_target);
            _model?.Run();
            return false;
        }

        protected override void Clear()
        {
            _owner = null;
            _model = null;
        }
    }

    private static bool AttemptRunning()
    {
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive) return true;
        return level.state is LevelManager.LevelState.Playing or LevelManager.LevelState.Intro;
    }
}
