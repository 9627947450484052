using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Level;

/// <summary>The islands between the first and second platform, in male/female pairs: elements 0 and 1 form
/// the first pair, 2 and 3 the second, and so on.</summary>
public class IslandGroup : Behaviour
{
    public List<Transform> islands = new();

    /// <summary>Genders and spread are drawn when the group is placed, before any island starts.</summary>
    protected override void Awake()
    {
        for (int i = 0; i < islands.Count - 1; i += 2)
        {
            var first = islands[i];
            var second = islands[i + 1];
            bool womanFirst = Rng.Range(0, 2) == 1;
            first.GetComponent<Island>()?.Init(womanFirst ? GenderType.Woman : GenderType.Man);
            second.GetComponent<Island>()?.Init(womanFirst ? GenderType.Man : GenderType.Woman);

            float spread = Rng.Range(0, 3) switch
            {
                0 => 1f,
                1 => 2f,
                _ => 0f,
            };
            first.Position += first.TransformDirection(-Vector3.UnitX) * spread;
            second.Position += second.TransformDirection(Vector3.UnitX) * spread;
        }
    }
}
