/*
 * Sets up a character with energy and gender on an in-memory game, so tests can exercise
 * collectibles and gates without running along a road. The constructor builds everything in
 * dependency order and plays one frame. Tests then place objects with Collectible or Gate and pass
 * them to Touch, which calls the reaction directly instead of waiting for physics.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Player;

/// <summary>
/// The character of <see cref="CharacterRig"/> with its hub, its energy and its gender, the configuration with
/// the gender colours and swap bursts, and the shipped collectible and gender gate templates to place.
/// </summary>
internal sealed class StakesRig : IDisposable
{
    public StakesRig(GenderType authored = GenderType.Woman)
    {
        Game = new TestGame();
        Asset = GenderGateTemplate.Fill(LevelFixtures.Asset());
        // Settings are published before the character exists, because components wake as they are
        // added and may read them then.
        LevelFixtures.PublishSettings(Asset);
        Character = new CharacterRig(Game);
        Hub = Character.Player.AddComponent(new PlayerManager { modelController = Character.Model });
        Character.Level.playerManager = Hub;
        Energy = Character.Player.AddComponent(new EnergyController());
        // The gender is set in the initializer, so it is already in place when the component
        // wakes.
        Gender = Character.Player.AddComponent(new GenderController { genderType = authored });
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public GameSettings Asset { get; }
    public CharacterRig Character { get; }
    public PlayerManager Hub { get; }
    public EnergyController Energy { get; }
    public GenderController Gender { get; }
    public ModelController Model => Character.Model;
    public LevelManager Level => Character.Level;

    /// <summary>
    /// Without a position the object lands 30 ahead of the origin. Init gets the position read back
    /// from the instance, so both match.
    /// </summary>
    public Collectible Collectible(float value, Vector3? at = null)
    {
        var placed = Objects.Instantiate(CollectibleTemplate.Create(), at ?? new Vector3(0, 0, 30), Quaternion.Identity, null);
        var c = placed.GetComponent<Collectible>()!;
        c.Init(new ObjectInfo { value = value, position = placed.Transform.Position });
        return c;
    }

    public GenderChanger Gate(Vector3? at = null)
    {
        var placed = Objects.Instantiate(GenderGateTemplate.Create(), at ?? new Vector3(0, 0, 30), Quaternion.Identity, null);
        var gate = placed.GetComponent<GenderChanger>()!;
        gate.Init(new ObjectInfo { position = placed.Transform.Position });
        return gate;
    }

    /// <summary>The character's reaction to touching <paramref name="zone"/>, as the trigger system delivers it.</summary>
    public void Touch(Component zone)
    {
        var collider = zone.GetComponent<Collider>()!;
        // Only collectibles go to the energy; any other component is treated as a gender zone.
        if (zone is Collectible) Energy.CollectObject(collider);
        else Gender.ReactToZone(collider);
    }

    public void Dispose() => Game.Dispose();
}
