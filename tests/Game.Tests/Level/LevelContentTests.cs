/*
 * Instantiates the shipped templates one at a time and measures them against the geometry that
 * play relies on: road under the steered positions, trigger zones of the right reach, signs, flags
 * and water. Each test opens a TestGame before it instantiates anything, and those that place
 * islands or the gender gate publish settings first. Road checks go through Place or a direct
 * Rebuild and then RoadUnder, which casts a ray at the finished road. The limits are ranges, so a
 * template may be reshaped within them without touching the tests.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

public class LevelContentTests
{
    /// <summary>
    /// Bit 6 alone, so rays meet only colliders on layer 6 and pass through triggers and scenery on
    /// other layers.
    /// </summary>
    private const int RoadMask = 1 << 6;
    /// <summary>
    /// Off the world origin along z, so a path that ignored its root's position would fail the
    /// start check; x stays 0, which the centre-line checks rely on.
    /// </summary>
    private static readonly Vector3 Origin = new(0, 0, -20);

    /// <summary>
    /// One row per entry of PlatformShapes.All, so a new shape is tested without a change here. The
    /// index is used to pick from PlatformTemplates.Ordinary, which must offer a template for each
    /// shape.
    /// </summary>
    public static TheoryData<int> TemplateIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < PlatformShapes.All.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// The platform may sit on the root or below it. The tests that call this run no frame, so the
    /// road is rebuilt by hand before any ray is cast at it.
    /// </summary>
    private static Platform Place(ObjectTemplate template)
    {
        var platform = Objects.Instantiate(template, Origin, Quaternion.Identity).GetComponentInChildren<Platform>()!;
        platform.GetComponent<RoadMeshBuilder>()!.Rebuild();
        return platform;
    }

    /// <summary>
    /// The ray starts 1 above the point and is 3 long, so road is found from 1 above to 2 below it.
    /// Hitting another platform's road, or a collider without a PlatformMesh, counts as a miss.
    /// </summary>
    private static bool RoadUnder(Vector3 point, Platform platform)
    {
        if (!PhysicsScene.Raycast(point + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f, RoadMask)) return false;
        return hit.Collider.GameObject.GetComponent<PlatformMesh>()?.platform == platform;
    }

    [Theory]
    [MemberData(nameof(TemplateIndices))]
    public void PlatformTemplates_RunForwardFromTheirRoot_UnderEverySteeredPosition_AndEndLevel(int index)
    {
        using var game = new TestGame();
        var platform = Place(PlatformTemplates.Ordinary(LevelLook.Daylight)[index]);
        var path = platform.pathComponent!;
        Assert.Same(platform.GetComponent<PathComponent>(), path);

        Assert.True(Vector3.Distance(Origin, path.GetPoint(0)) < 1e-4f, "the path starts at the template's root");
        for (int i = 1; i < path.PointCount; i++)
        {
            // Strictly greater, so two points at the same depth fail as well as a path that
            // doubles back.
            Assert.True(path.GetPoint(i).Z > path.GetPoint(i - 1).Z, $"point {i} does not run toward +z");
            Assert.Equal(0f, path.GetPoint(i).X, 4);
            Assert.InRange(path.GetPoint(i).Y, -1f, 3f);
        }
        Assert.True(MathF.Abs(path.GetTangent(path.PointCount - 1).Y) < 0.02f, "the path ends level");

        // Samples fall at 0.37, 3.10, 5.83 and so on, which leaves out the exact start and end,
        // where a ray would run along the road's edge.
        for (float d = 0.37f; d < path.Length; d += 2.73f)
        {
            var centre = path.GetPointAtDistance(d, PathEndBehaviour.Stop);
            // Replacing X outright works because the path was just shown to keep to x = 0. The
            // 0.75 values are where the letters of a row stand, and 2.3 is the widest position
            // probed on each side.
            foreach (float x in new[] { -2.3f, -0.75f, 0f, 0.75f, 2.3f })
                Assert.True(RoadUnder(centre with { X = x }, platform), $"no road under x = {x} at {d:0.0} along");
        }
    }

    [Theory]
    [MemberData(nameof(TemplateIndices))]
    public void PlatformTemplates_HaveOneJumpTriggerAcrossTheRoadJustBeforeTheEnd(int index)
    {
        using var game = new TestGame();
        var platform = Place(PlatformTemplates.Ordinary(LevelLook.Sunset)[index]);
        var triggers = new List<JumpTrigger>();
        // The search starts at the platform's own object, so a trigger placed beside the platform
        // instead of on or under it would not be found.
        platform.GameObject.GetComponentsInChildren(triggers);
        var trigger = Assert.Single(triggers);
        Assert.Same(platform, trigger.platform);
        Assert.Equal("JumpTrigger", trigger.Tag);
        var zone = trigger.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        Assert.True(zone.Size.X >= 5f);

        var path = platform.pathComponent!;
        var end = path.GetPoint(path.PointCount - 1);
        var centre = trigger.Transform.TransformPoint(zone.Center);
        // With a path ending at z = 30, the zone's centre must lie between 26 and 29.5. The next
        // check needs the road's end height to fall inside the zone, or a runner on the road could
        // pass under or over it. Both read zone.Size as world units, so the trigger must stay
        // unscaled.
        Assert.InRange(end.Z - centre.Z, 0.5f, 4f);
        Assert.InRange(end.Y, centre.Y - zone.Size.Y / 2, centre.Y + zone.Size.Y / 2);
    }

    [Fact]
    public void LevelEnd_CarriesItsPlatformOnTheRoot_AndAnEmptyCannonSocketAlongItsRoad()
    {
        using var game = new TestGame();
        var template = PlatformTemplates.LevelEnd(LevelLook.Dusk);
        var root = Objects.Instantiate(template, Origin, Quaternion.Identity);
        // Asks the root alone, not its children, so moving the platform onto a child fails here
        // even though the level end would look the same.
        var platform = root.GetComponent<Platform>()!;
        Assert.NotNull(platform);
        platform.GetComponent<RoadMeshBuilder>()!.Rebuild();
        Assert.Empty(Objects.FindAll<JumpTrigger>());

        var socket = root.Transform.Children.Single(c => c.Name == "CannonSocket");
        // A second component or any child would mean something is already mounted in the socket.
        Assert.Single(socket.GameObject.Components);
        Assert.Equal(0, socket.ChildCount);
        Assert.InRange(socket.Position.Z - Origin.Z, 20f, 30f);
        Assert.True(RoadUnder(socket.Position, platform));
    }

    [Fact]
    public void IslandGroup_HoldsTwoPairsOfSignedIslands_UnderTheIslandJumpBelowTheRoad()
    {
        using var game = new TestGame();
        LevelFixtures.PublishSettings(LevelFixtures.Asset());
        var group = Objects.Instantiate<IslandGroup>(IslandGroupTemplate.Create(), Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(4, group.islands.Count);
        for (int i = 0; i < 4; i++)
        {
            var island = group.islands[i].GetComponent<Island>()!;
            Assert.NotNull(island.sprite);
            Assert.NotNull(island.sprite!.Sprite);
            // The one-piece model must be among the coloured renderers, so that it takes the
            // island's gender colour along with the parts.
            Assert.Contains(island.wobbleRenderer, island.modelRenderers);
            Assert.True(island.modelRenderers.Length >= 3);
            Assert.All(island.modelRenderers, r => Assert.NotNull(r.Mesh));
            var p = island.Transform.Position;
            // The islands' centres keep 6.5 clear of both ends of a stretch 40 long, so z runs
            // from 6.5 to 33.5. Even indices stand on the left and odd ones on the right, which
            // makes each neighbouring pair face each other across the middle.
            Assert.InRange(p.Z, 6.5f, 40f - 6.5f);
            Assert.Equal(i % 2 == 0, p.X < 0);
            foreach (var r in island.modelRenderers)
                Assert.InRange(r.Transform.TransformPoint(r.Mesh!.Bounds.Max).Y, -2f, 3f);
        }
        game.Frames(1);
        Assert.All(group.islands, t => Assert.False(t.GetComponent<Island>()!.wobbleRenderer!.GameObject.ActiveSelf));
    }

    [Fact]
    public void ShippedIslands_TellTheirGenderByFlagAndKit_OnSandAndPalmsInTheirOwnColours()
    {
        using var game = new TestGame();
        var asset = GameSettingsContent.Create();
        // The shipped asset is published in place of the fixture one, so the colours expected
        // below come from the same object the islands are dressed from.
        LevelFixtures.PublishSettings(asset);
        var group = Objects.Instantiate<IslandGroup>(IslandGroupTemplate.Create(), Vector3.Zero, Quaternion.Identity)!;
        game.Frames(1);
        foreach (var t in group.islands)
        {
            var island = t.GetComponent<Island>()!;
            var colour = island.genderType == Spellsplash.Game.Player.GenderType.Woman ? asset.femaleColor : asset.maleColor;
            // The flag is what a player reads from the air, so it must fly the island's colour, not a symbol.
            Assert.Equal(SpriteShape.Pennant, island.sprite!.Sprite!.Shape);
            Assert.Equal(colour, island.sprite.Sprite.Tint);
            Assert.All(island.modelRenderers, r => Assert.Equal(colour, r.Material.Color));
            // Something shown besides the kit, in its own colours: the island is sand, not a pink or blue slab.
            var shown = new List<MeshRenderer>();
            t.GameObject.GetComponentsInChildren(shown);
            // The one-piece model is hidden by now, but it belongs to modelRenderers and is
            // filtered out whether or not the search returns hidden objects.
            var beach = shown.Where(r => !island.modelRenderers.Contains(r)).ToList();
            Assert.NotEmpty(beach);
            Assert.All(beach, r => Assert.Equal(Color.White, r.Material.Color));
        }
    }

    /// <summary>
    /// The gate's symbols are Unicode's male and female signs, checked as glyphs. Islands and gate
    /// share one settings asset, so giving the islands flags must not turn the gate's symbols into
    /// flags too.
    /// </summary>
    [Fact]
    public void GenderGate_ShowsTheManAndWomanSymbols_WhateverTheIslandsFly()
    {
        using var game = new TestGame();
        LevelFixtures.PublishSettings(GameSettingsContent.Create());
        var gate = Objects.Instantiate<Spellsplash.Game.Player.GenderChanger>(GenderGateTemplate.Create(), Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal("\u2642", gate.imageMale!.GetComponent<SpriteRenderer>()!.Sprite!.Glyph);
        Assert.Equal("\u2640", gate.imageFemale!.GetComponent<SpriteRenderer>()!.Sprite!.Glyph);
    }

    [Fact]
    public void WordGate_IsEnteredBeforeItsFirstRow_AcrossTheWholeRoad()
    {
        using var game = new TestGame();
        var letter = LetterTemplate.Create();
        var checkpoint = CheckpointTemplate.Create(LevelLook.Tropical);
        var gate = Objects.Instantiate(WordGateTemplate.Create(letter, checkpoint), Vector3.Zero, Quaternion.Identity);
        var word = gate.GetComponent<Word>()!;
        Assert.Equal("Word", gate.Tag);
        Assert.Same(letter, word.letterPrefab);
        Assert.Same(checkpoint, word.checkpointPrefab);
        var zone = gate.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        Assert.True(zone.Size.X >= 5f);
        // The gate stands unturned at the origin, so this is the zone's far edge in world z. A
        // centre of -2 with a depth of 2 ends at -1 and passes; a depth of 3 ends at -0.5 and
        // fails.
        Assert.True(zone.Center.Z + zone.Size.Z / 2 < -0.6f, "the zone must end before the first row's letter zones");
    }

    [Fact]
    public void LetterTemplate_StandsOnTheRoad_ItsZoneReachesItsOwnSideOnly()
    {
        using var game = new TestGame();
        // Placed as the right-hand letter of a row, whose partner would stand at x = -0.75.
        var go = Objects.Instantiate(LetterTemplate.Create(), new Vector3(0.75f, 0, 0), Quaternion.Identity);
        var letter = go.GetComponent<Letter>()!;
        Assert.Equal("Collectible", go.Tag);
        Assert.NotNull(letter.text);
        // Big enough to read from afar, small and narrow enough that the two letters of a row, 1.5 units
        // apart, never touch.
        Assert.InRange(letter.text!.Height, 1.0f, 1.4f);
        Assert.InRange(letter.text.MaxWidth, 0.8f, 1.3f);
        Assert.InRange(letter.text.Transform.Position.Y, 0.8f, 1.2f);
        var zone = go.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        // With a centred zone 1.2 wide the edges are 0.15 and 1.35. A width of 1.5 would bring the
        // left edge to 0, and a runner on the centre line could then touch both letters of the
        // row.
        float left = 0.75f + zone.Center.X - zone.Size.X / 2, right = 0.75f + zone.Center.X + zone.Size.X / 2;
        Assert.InRange(0.75f, left, right);
        Assert.True(left > 0f, "the zone of a right-hand letter reaches over the centre line");
        Assert.True(zone.Center.Y - zone.Size.Y / 2 <= 0.05f, "the zone must reach down to the road");
    }

    [Fact]
    public void LetterModels_AreTwentySixFromAToZ()
    {
        var models = LetterTemplates.AToZ();
        Assert.Equal(26, models.Count);
        using var game = new TestGame();
        for (int i = 0; i < 26; i++)
        {
            var go = Objects.Instantiate(models[i]);
            // The list's order is part of the check: index 2 must show "C", so a full but shuffled
            // alphabet fails.
            Assert.Equal(((char)('A' + i)).ToString(), go.GetComponentInChildren<TextMesh>()!.Text);
        }
    }

    [Fact]
    public void Checkpoint_HasABaseAndTwoFlagsWithTheirCloths()
    {
        using var game = new TestGame();
        var checkpoint = Objects.Instantiate<Checkpoint>(CheckpointTemplate.Create(LevelLook.Daylight), Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(Checkpoint.State.Idle, checkpoint.state);
        Assert.NotNull(checkpoint.baseMeshRenderer?.Mesh);
        Assert.Equal(2, checkpoint.flags.Length);
        Assert.All(checkpoint.flags, f => Assert.NotNull(f.flagMeshRenderer?.Mesh));
        // Separate materials let one flag change colour without the other following.
        Assert.NotSame(checkpoint.flags[0].flagMeshRenderer!.Material, checkpoint.flags[1].flagMeshRenderer!.Material);
        // Past 2.5 on either side, the poles stand outside the 2.3 that the road tests treat as
        // steerable.
        Assert.True(checkpoint.flags[0].Transform.Position.X < -2.5f && checkpoint.flags[1].Transform.Position.X > 2.5f);
    }

    [Fact]
    public void Water_LiesBelowEveryRoad_OnLayerFour_FromTheStartToFarBeyondTheLevelEnd()
    {
        using var game = new TestGame();
        var sea = WaterContent.Build(LevelLook.Daylight);
        var water = sea.Transform.Children.Single(c => c.Name == "Water").GameObject;
        Assert.Equal(4, water.Layer);
        Assert.Equal(LevelLook.Daylight.Sea, water.GetComponent<MeshRenderer>()!.Material.Color);
        var zone = water.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        var centre = water.Transform.TransformPoint(zone.Center);
        // The top face must lie between -2.5 and -1.5, below the -1 that the platform test sets as
        // the lowest path point. Size is added unscaled, so scaling the water object would make
        // this figure wrong.
        float top = centre.Y + zone.Size.Y / 2;
        Assert.InRange(top, -2.5f, -1.5f);
        // The zone has to start more than 100 behind the origin and reach beyond z = 1500, so
        // lengthening levels may mean lengthening the water.
        Assert.True(centre.Z - zone.Size.Z / 2 < -100f && centre.Z + zone.Size.Z / 2 > 1500f);
        Assert.True(zone.Size.X >= 200f);
    }
}
