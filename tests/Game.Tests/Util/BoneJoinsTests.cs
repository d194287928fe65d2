/*
 * Grafts skinned outfit parts onto a player's skeleton, first by calling BoneJoins.AddLimb
 * directly and then through AutoJoin, which does it during a frame. Bones are looked up by name in
 * the player's hierarchy, and the new limb becomes a child of the player's root.
 */
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Util;

namespace Zarnock.Game.Tests.Util;

public sealed class BoneJoinsTests : IDisposable
{
    private readonly World _world = World.Create();
    public void Dispose() => _world.Dispose();

    private static SceneObject Skeleton()
    {
        var root = new SceneObject("Hips");
        var spine = new SceneObject("Spine", root.Transform);
        new SceneObject("Head", spine.Transform);
        // A later bone of the same name must lose to the first one found depth-first.
        new SceneObject("Head", root.Transform);
        return root;
    }

    [Fact]
    public void LimbsShareTheMeshAndBindBonesByNameDepthFirst()
    {
        var player = Skeleton();
        var material = new Material("Hat", Color.Red);
        var outfit = new SceneObject("Outfit");
        // The skeleton has two bones named Head and none named Tail, which covers both the
        // duplicate and the missing name.
        var hat = new SceneObject("Hat", outfit.Transform).AddComponent(new SkinnedMesh
        {
            sharedMesh = PrimitiveMesh.Cone,
            sharedMaterials = new[] { material },
            boneNames = new[] { "Head", "Tail" },
        });

        var made = BoneJoins.AddLimb(outfit, player);

        var limb = Assert.Single(made);
        Assert.Equal("Hat", limb.Name);
        Assert.Same(player.Transform, limb.Transform.Parent);
        var mesh = limb.GetComponent<SkinnedMesh>()!;
        Assert.Same(hat.sharedMaterials, mesh.sharedMaterials);
        Assert.Equal(PrimitiveMesh.Cone, mesh.sharedMesh);
        Assert.Same(player.Transform.Find("Spine/Head"), mesh.bones[0]);
        // A name without a bone keeps its slot as null, so the bones stay in line with boneNames
        // by index.
        Assert.Null(mesh.bones[1]);
    }

    [Fact]
    public void AutoJoinGraftsOntoTheNamedSkeletonAndRemovesItself()
    {
        var player = Skeleton();
        var kit = Templates.Build(() =>
        {
            var obj = new SceneObject("Kit");
            obj.AddComponent(new SkinnedMesh { boneNames = new[] { "Spine" } });
            obj.AddComponent(new BoneJoins { objPlayer = player });
            obj.AddComponent<AutoJoin>();
            return obj;
        });
        // The factory returns the object already built, so the test holds the very instance that
        // is spawned and can see it destroyed.
        SceneObject.Instantiate(new Template("kit", () => kit));
        _world.Step(0.016f);

        Assert.True(kit.IsDestroyed);
        // The limb is a separate object under the player that takes the kit's name, so it is still
        // there after the kit is gone.
        var limb = player.Transform.Find("Kit")!.SceneObject.GetComponent<SkinnedMesh>()!;
        Assert.Same(player.Transform.Find("Spine"), limb.bones[0]);
    }
}
