using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Words;

/// <summary>
/// Keeps the road ahead readable: the letters of the next few rows show in full, rows further down the road
/// stay faint until the runner comes near, so far rows do not pile into the near ones on screen. Runs after
/// the runner has moved; allocates nothing.
/// </summary>
public class LetterEmphasis : Behaviour
{
    /// <summary>Rows up to this far ahead of the runner show in full: the next two, as rows stand 6.5 units
    /// apart. The third row up stands just over them on screen from the runner's camera.</summary>
    public const float FullWithin = 14f;

    /// <summary>Rows this far ahead and beyond show at <see cref="FaintOpacity"/>.</summary>
    public const float FaintBeyond = 21f;

    public const float FaintOpacity = 0.25f;

    public TextMesh? text;

    /// <summary>The colour cue's mark, faded with the letter.</summary>
    public TextMesh? cue;

    protected override void LateUpdate()
    {
        if (text == null) return;
        var level = LevelManager.instance;
        var runner = level != null && level.IsAlive ? level.playerManager : null;
        if (runner == null || !runner.IsAlive) return;
        text.Opacity = OpacityAt(Transform.Position.Z - runner.Transform.Position.Z);
        if (cue != null) cue.Opacity = text.Opacity;
    }

    /// <summary>The opacity of a letter <paramref name="ahead"/> units down the road from the runner: full up
    /// close and behind, easing to faint over the stretch between the two distances.</summary>
    public static float OpacityAt(float ahead)
    {
        if (ahead <= FullWithin) return 1f;
        if (ahead >= FaintBeyond) return FaintOpacity;
        float t = (ahead - FullWithin) / (FaintBeyond - FullWithin);
        t = t * t * (3f - 2f * t);
        return 1f + (FaintOpacity - 1f) * t;
    }
}
