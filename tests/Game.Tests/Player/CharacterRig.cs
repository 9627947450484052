using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Player;

/// <summary>
/// The running character as a level has it: a player object with its whole-body collider, a spin pivot
/// under it holding the man and the woman, and the model controller; plus a level manager for the events.
/// Nothing is under the character, so a limp ragdoll falls freely.
/// </summary>
internal sealed class CharacterRig
{
    public CharacterRig(TestGame game, float playerHeight = 10f)
    {
        Level = TestGame.Spawn<LevelManager>("LevelManager");
        Player = new GameObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = new Vector3(0, playerHeight, 0);
        Collider = Player.AddComponent(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.3f, Height = 1.8f, IsTrigger = true });
        Pivot = new GameObject("ModelPivot").Transform;
        Pivot.SetParent(Player.Transform, false);
        Man = CharacterModels.CreateMan();
        Man.Transform.SetParent(Pivot, false);
        Woman = CharacterModels.CreateWoman();
        Woman.Transform.SetParent(Pivot, false);
        Model = new ModelController { man = Man, woman = Woman, characterCollider = Collider };
        Player.AddComponent(Model);
        game.Frames(1);
    }

    public LevelManager Level { get; }
    public GameObject Player { get; }
    public CapsuleCollider Collider { get; }
    public Transform Pivot { get; }
    public GameObject Man { get; }
    public GameObject Woman { get; }
    public ModelController Model { get; }
}
