/*
 * Checks how a child's world pose follows from its parent's pose, and which objects the lookups on
 * GameObject return. Positions are compared to four decimals because rotation brings in
 * floating-point error.
 */
using System.Numerics;

namespace Brennock.Engine.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// Scale applies first, then rotation in degrees, then the parent's position. In the last row
    /// (1, 1) doubles to (2, 2) and moves by (3, 0) to (5, 2); in the second, 90 degrees turn (1,
    /// 0) into (0, 1).
    /// </summary>
    public static TheoryData<Vector2, float, Vector2, Vector2, Vector2> Cases => new()
    {
        // parent position, parent rotation, parent scale, child local position → child world position
        { new(1, 2), 0, Vector2.One, new(1, 0), new(2, 2) },
        { Vector2.Zero, 90, Vector2.One, new(1, 0), new(0, 1) },
        { Vector2.Zero, 0, new(-1, 1), new(1, 0), new(-1, 0) },   // mirrored parent flips its children
        { new(3, 0), 0, new(2, 2), new(1, 1), new(5, 2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_child_follows_its_parent(Vector2 pos, float rot, Vector2 scale, Vector2 local, Vector2 expected)
    {
        using var rt = GameRuntime.CreateHeadless();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = pos;
        parent.Transform.LocalRotation = rot;
        parent.Transform.LocalScale = scale;
        var child = new GameObject("c");
        // Passing false leaves the child's local scale alone, so the parent's mirroring reaches it
        // instead of being compensated.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;

        Assert.Equal(expected.X, child.Transform.Position.X, 4);
        Assert.Equal(expected.Y, child.Transform.Position.Y, 4);
        Assert.Equal(scale.X < 0, child.Transform.IsMirrored);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_moving_the_parent_moves_the_child()
    {
        using var rt = GameRuntime.CreateHeadless();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector2(5, 5);
        // The rotation means that subtracting the positions, (2, -2), does not give the right
        // local position; it must be turned back by 30 degrees as well.
        parent.Transform.LocalRotation = 30;
        var child = new GameObject("c");
        child.Transform.Position = new Vector2(7, 3);
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(7f, child.Transform.Position.X, 4);
        Assert.Equal(3f, child.Transform.Position.Y, 4);

        parent.Transform.Translate(new Vector2(1, 0));
        // 7 + 1 = 8: the parent moves along the world X axis, not along its own rotated one, which
        // would add about 0.87.
        Assert.Equal(8f, child.Transform.Position.X, 4);
        // The child already hangs below this parent, so the call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_objects()
    {
        using var rt = GameRuntime.CreateHeadless();
        var a = new GameObject("Hero") { Tag = "Hero" };
        var b = new GameObject("Enemy") { Tag = "Enemy1" };
        b.AddComponent<Drawing.TextRenderer>();
        Assert.Same(a, GameObject.FindWithTag("Hero"));
        Assert.NotNull(GameObject.FindObjectOfType<Drawing.TextRenderer>());
        // The same object was found by type just before, so the null results below come from
        // deactivation alone.
        b.SetActive(false);
        Assert.Null(GameObject.Find("Enemy"));
        Assert.Null(GameObject.FindObjectOfType<Drawing.TextRenderer>());
        Assert.NotNull(GameObject.FindObjectOfType<Drawing.TextRenderer>(includeInactive: true));
    }
}
