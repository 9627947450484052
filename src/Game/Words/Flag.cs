using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Words;

/// <summary>One flag of a checkpoint.</summary>
public class Flag : Behaviour
{
    public MeshRenderer? flagMeshRenderer;

    /// <summary>Swings the flag a quarter turn about z (from lying flat to upright in the checkpoint template)
    /// and colours its cloth like the checkpoint's base.</summary>
    public void Open(bool withPerfectWord)
    {
        var target = Rotations.Euler(Transform.LocalEulerAngles + new System.Numerics.Vector3(0f, 0f, 90f));
        Transform.RotateTo(target, Checkpoint.OpenSeconds).SetRecyclable();
        var settings = Settings.s;
        if (flagMeshRenderer != null && settings != null)
            flagMeshRenderer.ColorTo(withPerfectWord ? settings.activeColor : settings.semiActiveColor, Checkpoint.OpenSeconds).SetRecyclable();
    }
}
