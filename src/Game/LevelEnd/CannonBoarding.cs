using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// The runner goes into the cannon: the figure in the muzzle stays out of sight while the run is on and the
/// runner walks up; when the cannon is ready, the figure takes the runner's look and shows, and the runner
/// at the cannon's foot is put out of sight, so the one who flies is the one who ran.
/// </summary>
public sealed class CannonBoarding : Behaviour
{
    public LevelEnd? levelEnd;
    public Transform? figure;

    // Room for every renderer of the runner and the figure, so the boarding never grows it.
    private readonly List<MeshRenderer> _renderers = new(256);
    private readonly List<GameObject> _spares = new(FiredFigureDress.SparePieces);
    private bool _boarded;

    protected override void Awake()
    {
        if (figure == null) return;
        FiredFigureDress.MakeSpares(Transform, _spares);
        FiredFigureDress.ReserveRoom(figure, _spares);
        figure.GameObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_boarded || figure == null || levelEnd == null) return;
        var level = LevelManager.instance;
        var phase = CannonMoment.Of(level, levelEnd.energyBar);
        if (phase is CannonPhase.Road or CannonPhase.Boarding) return;
        _boarded = true;

        var runner = level!.playerManager;
        var model = runner != null ? runner.modelController?.activeModel : null;
        if (model != null) FiredFigureDress.Copy(model, figure, _spares);
        _renderers.Clear();
        figure.GameObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Enabled = true;

        if (runner == null) return;
        _renderers.Clear();
        runner.GameObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Enabled = false;
    }
}
