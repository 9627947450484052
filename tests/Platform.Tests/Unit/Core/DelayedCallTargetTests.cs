using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>
/// A delayed call runs the method its name finds on the object's own type, as a call in code would: its own
/// methods public or not, what it inherits, its overrides of a base's virtual methods, its methods that hide a
/// base's; and calls that fall due in one frame run in the order they were asked for.
/// </summary>
public sealed class DelayedCallTargetTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly List<string> Log = new();

    private class Base : Behaviour
    {
        public virtual void Sound() => Log.Add($"{Name}: base sound");

        public void Inherited() => Log.Add($"{Name}: inherited");

        public void Hidden() => Log.Add($"{Name}: base hidden");

        public virtual void Chained() => Log.Add($"{Name}: base chained");
    }

    private sealed class Dog : Base
    {
        public override void Sound() => Log.Add($"{Name}: woof");

        public new void Hidden() => Log.Add($"{Name}: dog hidden");

        public override void Chained()
        {
            Log.Add($"{Name}: dog chained");
            base.Chained();
        }

        private void Secret() => Log.Add($"{Name}: secret");

        public int Counted()
        {
            Log.Add($"{Name}: counted");
            return 3;
        }

        public void TakesAnArgument(int n) => Log.Add($"{Name}: argument {n}");
    }

    private sealed class Cat : Base
    {
        public override void Sound() => Log.Add($"{Name}: meow");
    }

    private T Make<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    public static TheoryData<string, string, string[]> Targets => new()
    {
        { "dog", "Sound", ["rex: woof"] },
        { "cat", "Sound", ["tom: meow"] },
        { "base", "Sound", ["plain: base sound"] },
        { "dog", "Inherited", ["rex: inherited"] },
        { "dog", "Hidden", ["rex: dog hidden"] },
        { "cat", "Hidden", ["tom: base hidden"] },
        { "dog", "Chained", ["rex: dog chained", "rex: base chained"] },
        { "dog", "Secret", ["rex: secret"] },
        { "dog", "Counted", ["rex: counted"] },
        // Only methods without parameters can be called later.
        { "dog", "TakesAnArgument", [] },
        { "cat", "Secret", [] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ADelayedCall_RunsTheMethodTheNameFinds_OnTheObjectsOwnType(string who, string method, string[] expected)
    {
        Log.Clear();
        Behaviour target = who switch
        {
            "dog" => Make<Dog>("rex"),
            "cat" => Make<Cat>("tom"),
            _ => Make<Base>("plain"),
        };
        // Twice over: the second call of a method is where a cached binding would first be used.
        for (int round = 0; round < 2; round++)
        {
            target.Invoke(method, 0.05f);
            _f.Frames(5, 0.02f);
        }
        Assert.Equal(expected.Concat(expected), Log);
    }

    [Fact]
    public void CallsDueInOneFrame_RunInTheOrderTheyWereAsked_NotByTheirDueTimes()
    {
        Log.Clear();
        var dog = Make<Dog>("rex");
        var cat = Make<Cat>("tom");
        var dog2 = Make<Dog>("fido");
        dog.Invoke("Sound", 0.09f);
        cat.Invoke("Sound", 0.02f);
        dog2.Invoke("Chained", 0.05f);
        cat.Invoke("Inherited", 0.01f);
        dog.Invoke("Secret", 0.03f);
        _f.Frames(1, 0.1f);
        Assert.Equal(
            ["rex: woof", "tom: meow", "fido: dog chained", "fido: base chained", "tom: inherited", "rex: secret"], Log);
    }

    [Fact]
    public void OneMethodName_OnObjectsOfTwoTypes_RunsEachTypesOwnOverride()
    {
        Log.Clear();
        var dogs = new[] { Make<Dog>("a"), Make<Dog>("b") };
        var cats = new[] { Make<Cat>("c"), Make<Cat>("d") };
        for (int i = 0; i < 2; i++)
        {
            dogs[i].Invoke("Sound", 0.01f);
            cats[i].Invoke("Sound", 0.01f);
        }
        _f.Frames(1, 0.05f);
        Assert.Equal(["a: woof", "c: meow", "b: woof", "d: meow"], Log);
    }
}
