using Spellsplash.Engine.Core;

namespace Spellsplash.Tests.Platform.Support;

/// <summary>A fresh in-memory engine per test, ticked at 60 frames a second unless told otherwise.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(int seed = 1) => Engine = new GameEngine(EngineServices.InMemory(seed));

    public GameEngine Engine { get; }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Engine.Tick(dt);
    }

    public void Dispose() => Engine.Dispose();
}
