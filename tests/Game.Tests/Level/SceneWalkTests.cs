using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Effects;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

/// <summary>
/// A load's searches for several kinds of component at once walk the scene one time: on shipped levels, with
/// inactive objects (a second character model, a crate's fragments, hidden panels) and without, each list holds
/// what its own search finds, in the same order.
/// </summary>
public sealed class SceneWalkTests
{
    public static TheoryData<int, bool> Levels => new() { { 1, true }, { 1, false }, { 6, true }, { 20, true }, { 20, false } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void OneWalkForThreeKinds_FindsWhatThreeSearchesFind(int level, bool includeInactive)
    {
        using var game = new TestGame();
        ShippedLevel.Boot(game, level);
        var objects = game.Engine.Objects;

        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        var joints = new List<Joint>();
        objects.FindAll(bodies, colliders, joints, includeInactive);
        var splashers = new List<Splasher>();
        var shatters = new List<Shatter>();
        var buttons = new List<UIButton>();
        objects.FindAll(splashers, shatters, buttons, includeInactive);

        Assert.Equal(Each<Rigidbody>(objects, includeInactive), bodies);
        Assert.Equal(Each<Collider>(objects, includeInactive), colliders);
        Assert.Equal(Each<Joint>(objects, includeInactive), joints);
        Assert.Equal(Each<Splasher>(objects, includeInactive), splashers);
        Assert.Equal(Each<Shatter>(objects, includeInactive), shatters);
        Assert.Equal(Each<UIButton>(objects, includeInactive), buttons);
        Assert.NotEmpty(colliders);
        Assert.NotEmpty(buttons);
        if (includeInactive) Assert.NotEmpty(joints);
    }

    private static List<T> Each<T>(Spellsplash.Engine.Core.ObjectRegistry objects, bool includeInactive) where T : class
    {
        var found = new List<T>();
        objects.FindAll(found, includeInactive);
        return found;
    }
}
