using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// The character models. Each call builds a fresh hierarchy (inside a scene or template build its components
/// wake when the build ends); the templates wrap the same calls for <c>Objects.Instantiate</c>.
/// </summary>
public static class CharacterModels
{
    public const string BulletTag = "Bullet";

    /// <summary>The fired figure weighs this share of the running character's 67 kg.</summary>
    public const float FiredFigureMassScale = 0.45f;

    /// <summary>Share of its speed the fired figure loses per physics step.</summary>
    public const float FiredFigureLinearDamping = 0.005f;

    public static readonly ObjectTemplate ManTemplate = new("Man", CreateMan);
    public static readonly ObjectTemplate WomanTemplate = new("Woman", CreateWoman);
    public static readonly ObjectTemplate FiredFigureTemplate = new("FiredFigure", () => CreateFiredFigure());

    public static GameObject CreateMan() => Wearing(CharacterBuilder.Build(CharacterLook.Man, "Man"), CharacterLook.Man, false);

    public static GameObject CreateWoman() => Wearing(CharacterBuilder.Build(CharacterLook.Woman, "Woman"), CharacterLook.Woman, true);

    /// <summary>The model in the outfit bought in the shop, when one is worn.</summary>
    private static GameObject Wearing(GameObject model, CharacterLook look, bool woman)
    {
        model.AddComponent(new Shop.LookWearer { slot = Shop.ShopSlot.Outfit, isWoman = woman, ownFirst = look.Top, ownSecond = look.Bottom });
        return model;
    }

    /// <summary>
    /// The figure the cannon fires: the same rig, every collider tagged "Bullet", one capsule on its root
    /// that stands for the whole figure while it waits in the cannon (the ragdoll switches it off when fired),
    /// and the flail that moves its limbs in flight.
    /// </summary>
    public static GameObject CreateFiredFigure(GenderType gender = GenderType.Man)
    {
        var figure = CharacterBuilder.Build(gender == GenderType.Man ? CharacterLook.Man : CharacterLook.Woman, "FiredFigure", BulletTag);
        figure.Tag = BulletTag;
        figure.AddComponent(new CapsuleCollider { Center = new(0, 0.9f, 0), Radius = 0.25f, Height = 1.8f });
        // A light figure with little air drag, so that the shot's force carries it far over the sea and
        // the power bar and the words spelled make a visible difference to the distance.
        var bodies = new List<Rigidbody>();
        figure.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            body.Mass *= FiredFigureMassScale;
            body.LinearDamping = FiredFigureLinearDamping;
        }
        figure.AddComponent<FlightFlail>();
        return figure;
    }
}
