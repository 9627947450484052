using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Content;

/// <summary>
/// The running character as the level scene authors it: hub, movement with its tuning, the man and woman
/// models under their controller, a kinematic body and the "Player" capsule. It stands on the first platform's road a few units past its
/// start, off the road mesh's seams so the ground probe finds the road on the very first step.
/// </summary>
public static class PlayerContent
{
    public const string ObjectName = "Player";
    public const string PlayerTag = "Player";

    public static readonly Vector3 StartPosition = new(0f, 0f, -16.93f);

    /// <summary>Running speed along the road. With the flights this makes a first level of 30 to 60 s.</summary>
    public const float MovementSpeed = 10f;

    /// <summary>Lateral units per unit of "Mouse X": a drag across about a third of the screen's width (380 of its
    /// 1,080 reference pixels) crosses the whole band.</summary>
    public const float DragSpeed = 0.06f;

    /// <summary>Greatest sideways speed: a row's other letter (1.5 units away) is a fifth of a second off.</summary>
    public const float DragIncrementSpeed = 8f;

    public const float AirMovementSpeed = 18f;

    /// <summary>The island jump's world height. With the slope cap below it carries the character about 54
    /// units, over the 46.5-unit gap behind the first platform; a platform jump (1.5 times as high) carries
    /// it about 82 units and lands it some 70 units into the next platform.</summary>
    public const float MaxJumpHeight = 8f;

    /// <summary>Flight slope cap. Small enough that a dive never drops 0.3 units (the probe's reach) in a step.</summary>
    public const float MaxVerticalSpeed = 0.3f;

    public const string PivotName = "ModelPivot";

    /// <summary>A little fuller than the bare models, on the modifiers' 0 to 100 scale.</summary>
    public const float FatnessTarget = 15f;

    /// <summary>The middle of the height range: the models' own size.</summary>
    public const float HeightTarget = 50f;

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;

    private static readonly Mesh ShadowMesh = CylinderMesh.Create(1f, 0.01f, 16, null, "BlobShadow");

    public static PlayerManager Create() => Create(StartPosition);

    public static PlayerManager Create(Vector3 position)
    {
        var go = new GameObject(ObjectName) { Tag = PlayerTag };
        go.Transform.Position = position;

        var manager = go.AddComponent(new PlayerManager());
        var movement = go.AddComponent(new PlayerMovement
        {
            dragspeed = DragSpeed,
            dragIncrementSpeed = DragIncrementSpeed,
            movementSpeed = MovementSpeed,
            airMovementSpeed = AirMovementSpeed,
            maxJumpHeight = MaxJumpHeight,
            maxVerticalSpeed = MaxVerticalSpeed,
        });
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var collider = go.AddComponent(new CapsuleCollider { Radius = CapsuleRadius, Height = CapsuleHeight, Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f) });

        // The models hang from a pivot of their own: the gender-change spin and the height scale turn and
        // stretch it, never the root with its body, capsule and the direction the camera follows.
        var pivot = new GameObject(PivotName);
        pivot.Transform.SetParent(go.Transform, false);
        var man = CharacterModels.CreateMan();
        man.Transform.SetParent(pivot.Transform, false);
        var woman = CharacterModels.CreateWoman();
        woman.Transform.SetParent(pivot.Transform, false);
        go.AddComponent(new LetterCollector());
        var model = go.AddComponent(new ModelController { man = man, woman = woman, characterCollider = collider });
        // Every level starts with the woman showing, so the character is authored a woman: the man gates
        // then really switch it.
        go.AddComponent(new GenderController { genderType = GenderType.Woman });
        go.AddComponent(new EnergyController());
        go.AddComponent(new Fatness { targetValue = FatnessTarget, remappedTargetValue = FatnessTarget });
        pivot.AddComponent(new Height { targetValue = HeightTarget, remappedTargetValue = 1f });

        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(go.Transform, false);
        // A hair over the road, flat, a little longer than wide like a runner's footprint of shade.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.05f);
        shadow.Transform.LocalScale = new Vector3(0.42f, 1f, 0.5f);
        var patch = shadow.AddComponent(new MeshRenderer { Mesh = ShadowMesh, Material = new Material(Color.Black) });
        patch.Enabled = false;
        go.AddComponent(new BlobShadow { movement = movement, patch = patch });

        manager.playerMovement = movement;
        manager.modelController = model;
        return manager;
    }
}
