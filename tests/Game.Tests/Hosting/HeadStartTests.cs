using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Hosting;
using Xunit;

namespace Spellsplash.Tests.Game.Hosting;

/// <summary>The head start makes the sea of the look the first level will take, first, and the level lays that very
/// sea: a guess of the wrong look, or a sea made from other inputs than the build's, would be work for nothing.</summary>
public sealed class HeadStartTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(9, 4)]
    [InlineData(20, 5)]
    public void TheLooksMadeAhead_HoldTheLookTheLevelTakes_AndItsSwellIsTheOneLaid(int? level, int seed)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = seed });
        game.Start();
        game.Tick(1f / 60f);
        int look = game.Engine.Scenes.ActiveIndex - 1;

        var looks = HeadStart.Looks(level);
        Assert.Contains(look, looks);
        // Up to the last look, and for a new player, the level's look is the one made first.
        if (level is null or <= LevelLook.Count) Assert.Equal(look, looks[0]);
        if (level is int known && known <= LevelLook.Count) Assert.Single(looks);

        var laid = game.Engine.Objects.Find("Swell")?.GetComponent<MeshRenderer>()?.Mesh;
        Assert.NotNull(laid);
        Assert.Same(laid, WaterContent.Prepare(LevelLook.Get(look)));
    }

    // A class made ahead runs its initialiser on the head start's thread, beside the build: a static field of an
    // engine object, a look, a template holder with an initialiser of its own, would be made off the game's
    // thread or let the two threads wait on each other's initialisers.
    [Fact]
    public void TheClassesMadeAhead_HoldOnlyMeshesAndPlainValuesInTheirStatics()
    {
        var plain = new HashSet<Type>
        {
            typeof(Mesh), typeof(Color), typeof(Sprite), typeof(ObjectTemplate), typeof(float), typeof(int), typeof(uint),
            typeof(bool), typeof(string), typeof(System.Numerics.Vector3), typeof(System.Numerics.Quaternion),
        };
        bool IsPlain(Type t) =>
            plain.Contains(t)
            || (t.IsArray && IsPlain(t.GetElementType()!))
            || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) && IsPlain(t.GetGenericArguments()[0]))
            || (t.IsValueType && t.IsGenericType && t.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal) && t.GetGenericArguments().All(IsPlain))
            || (t == typeof(IslandModel.Part));

        Assert.NotEmpty(HeadStart.MadeAhead);
        var found = new List<string>();
        foreach (var type in HeadStart.MadeAhead)
        {
            Assert.True(type.IsAbstract && type.IsSealed, $"{type.Name} is not a static class");
            const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(all))
                if (!field.IsLiteral && !IsPlain(field.FieldType)) found.Add($"{type.Name}.{field.Name}: {field.FieldType}");
        }
        Assert.Empty(found);
    }
}
