/*
 * Checks that a settled scene runs frame after frame without allocating. The test builds 500 Busy
 * objects under one parent, gives every tenth a Waiter as well, runs frames to warm up, and only
 * then measures.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Routines;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// The three callbacks write position, rotation and scale, so the cost of changing a
        /// transform is measured too.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);
        protected override void LateUpdate() => Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Time.TimeSinceStart, 0, 0);
        protected override void FixedUpdate() => Transform.LocalScale = Vector3.One;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared instance, because a new wait on each pass of the loop would itself allocate
        /// and spoil the count.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);

        protected override void Start() => StartRoutine(Loop());

        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void SteadyFrames_AllocateNothing_WithManyBehavioursAndRoutines()
    {
        var parent = new GameObject("parent");
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("b");
            go.Transform.SetParent(parent.Transform);
            go.AddComponent<Busy>();
            if (i % 10 == 0) go.AddComponent<Waiter>();
        }
        // Start and the creation of the 50 iterators happen here, outside the measured frames.
        _f.Frames(120);
        Assert.Equal(0, SteadyAllocation.LeastOf(() => _f.Frames(600)));
    }
}
