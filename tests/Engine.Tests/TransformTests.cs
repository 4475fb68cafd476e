/*
 * Tests Transform's pose maths and its place in the object tree: world against local values,
 * changing parents, and finding children and components. Many cases run under TurnedParent, whose
 * offset, turn and scale together expose a step that is left out or done in the wrong order. Near
 * compares computed vectors within a tolerance, while exact equality is used for values expected
 * without rounding. No test steps the world, so every result must be current as soon as a setter
 * returns.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// world.
    /// </summary>
    private readonly Harness _h = new();

    /// <summary>
    /// Positive degrees turn forward (+z) towards +x, so Yaw(90) makes forward (1, 0, 0) and right
    /// (0, 0, -1).
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// A NaN distance also fails, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A parent at (10, 0, 0), turned 90 degrees left (its forward is world +x), scaled 2.</summary>
    private Transform TurnedParent()
    {
        var p = _h.Create("Parent").Transform;
        p.Position = new Vector3(10, 0, 0);
        p.Rotation = Yaw(90);
        p.LocalScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void Axes_follow_the_rotation()
    {
        var t = _h.Create("T").Transform;
        t.Rotation = Yaw(90);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
        Near(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void Child_is_carried_by_its_parents_position_rotation_and_scale()
    {
        var parent = TurnedParent();
        var child = _h.Create("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalRotation = Yaw(90);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by 10
        // to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(-Vector3.UnitZ, child.Forward); // two quarter turns
        Assert.Equal(new Vector3(2, 2, 2), child.LossyScale);

        // The child's world position has been read already, so a value cached then must be
        // refreshed when the parent moves.
        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -2f, 7f)]
    [InlineData(-40f, 1f, 1000f)]
    public void World_position_set_under_a_turned_scaled_parent_reads_back(float x, float y, float z)
    {
        var child = _h.Create("Child", TurnedParent()).Transform;
        var world = new Vector3(x, y, z);
        // The setter has to undo the parent's pose. World (0, 0, 0) is (-10, 0, 0) from the
        // parent, turned back to (0, 0, -10) and halved to a local (0, 0, -5).
        child.Position = world;
        Near(world, child.Position, 1e-3f);
        // The point methods and the matrix must agree with the setter, since callers may mix them.
        // The tolerance is wider because coordinates reach 1000.
        Near(world, child.Parent!.TransformPoint(child.LocalPosition), 1e-3f);
        Near(child.LocalPosition, child.Parent.InverseTransformPoint(world), 1e-3f);
        Near(world, Vector3.Transform(Vector3.Zero, child.LocalToWorld), 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -3f, 0.5f)]
    [InlineData(-7f, 2f, 40f)]
    public void A_local_step_of_the_inverse_transformed_vector_moves_the_world_position_by_the_vector(float x, float y, float z)
    {
        var middle = _h.Create("Middle", TurnedParent()).Transform;
        middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // Unequal scales on a tilted object make the order of undoing turn and scale matter; an
        // even scale would hide a mistake.
        middle.LocalScale = new Vector3(1f, 3f, 0.5f);
        var child = _h.Create("Child", middle).Transform;
        child.LocalPosition = new Vector3(1f, 2f, 3f);
        child.LocalRotation = Yaw(40); // its own turn plays no part
        var world = new Vector3(x, y, z);
        var before = child.Position;

        // A vector ignores the parent's offset but not its turn and scale. Under TurnedParent
        // alone, a world step of (1, 0, 0) would be a local step of (0, 0, 0.5).
        child.LocalPosition += middle.InverseTransformVector(world);

        Near(before + world, child.Position, 1e-3f);
        // Subtracting the transformed origin cancels the offset that TransformPoint adds, leaving
        // only the vector part.
        Near(world, middle.TransformPoint(middle.InverseTransformVector(world)) - middle.TransformPoint(Vector3.Zero), 1e-3f);
    }

    [Fact]
    public void Setting_the_local_pose_at_once_equals_setting_position_then_rotation_and_moves_the_kept_boxes_below()
    {
        var parent = TurnedParent();
        var a = _h.Create("A", parent).Transform;
        var b = _h.Create("B", parent).Transform;
        var child = _h.Create("Child", b).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        var childBefore = child.Position;
        var box = child.GameObject.AddComponent<BoxCollider>();
        Near(childBefore, box.Bounds.Center); // its box is kept from here on
        // Its length is about 1.16, so both ways of setting it must scale it to 1 for the two
        // rotations to match.
        var turn = new Quaternion(0.1f, 0.7f, 0.2f, 0.9f); // not of unit length

        a.LocalPosition = new Vector3(1, 2, 3);
        a.LocalRotation = turn;
        b.SetLocalPositionAndRotation(new Vector3(1, 2, 3), turn);

        Assert.Equal(a.LocalPosition, b.LocalPosition);
        Assert.Equal(a.LocalRotation, b.LocalRotation);
        Assert.Equal(1f, b.LocalRotation.Length(), 5);
        Assert.NotEqual(childBefore, child.Position);
        Near(b.TransformPoint(new Vector3(0, 0, 1)), child.Position);
        // Only the parent was moved, so the change has to reach the colliders of its descendants;
        // a box kept from before would still sit at childBefore.
        Near(child.Position, box.Bounds.Center);
    }

    [Fact]
    public void World_rotation_set_under_a_turned_parent_reads_back()
    {
        var child = _h.Create("Child", TurnedParent()).Transform;
        child.Rotation = Yaw(30);
        Near(Vector3.Transform(Vector3.UnitZ, Yaw(30)), child.Forward);
        // The local turn is the world turn less the parent's: 30 - 90 = -60 degrees. Turned
        // vectors are compared because a quaternion and its negative mean the same rotation.
        Near(Vector3.Transform(Vector3.UnitZ, Yaw(-60)), Vector3.Transform(Vector3.UnitZ, child.LocalRotation));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool keepWorldPose)
    {
        var parent = TurnedParent();
        var obj = _h.Create("Obj").Transform;
        obj.Position = new Vector3(1, 2, 3);
        obj.Rotation = Yaw(45);

        // With true, the local values are recomputed so the object stays put in the world; with
        // false, they are left alone and the object jumps with its new parent.
        obj.SetParent(parent, keepWorldPose);

        Assert.Same(parent, obj.Parent);
        Assert.Contains(obj, parent.Children);
        if (keepWorldPose)
        {
            Near(new Vector3(1, 2, 3), obj.Position, 1e-3f);
            Near(Vector3.Transform(Vector3.UnitZ, Yaw(45)), obj.Forward);
            // A world scale of 1 under a parent scaled by 2 means the local scale must have become
            // 0.5.
            Near(Vector3.One, obj.LossyScale);
        }
        else
        {
            Assert.Equal(new Vector3(1, 2, 3), obj.LocalPosition);
            // The kept local (1, 2, 3) is doubled to (2, 4, 6), turned to (6, 4, -2) and moved to
            // (16, 4, -2).
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), obj.Position);
        }

        obj.SetParent(null);
        Assert.Empty(parent.Children);
        Assert.Null(obj.Parent);
    }

    [Fact]
    public void Making_an_object_a_child_of_its_own_descendant_is_refused()
    {
        var a = _h.Create("A").Transform;
        var b = _h.Create("B", a).Transform;
        var c = _h.Create("C", b).Transform;
        // Accepting this would close the loop A, B, C, A, and a walk up the parents would not end.
        // The last assertion shows that the refusal leaves A as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Reparenting_under_a_hidden_parent_hides_and_back_out_shows()
    {
        var journal = new Journal();
        var hidden = _h.Create("Hidden");
        hidden.SetActive(false);
        var probe = _h.Add<QuietProbe>("Obj");
        // Assigned after the probe was added, so hooks called by adding it are not in the list.
        probe.Journal = journal;
        probe.Label = "O";

        probe.Transform.SetParent(hidden.Transform);
        Assert.False(probe.GameObject.ActiveInHierarchy);
        probe.Transform.SetParent(null);
        Assert.True(probe.GameObject.ActiveInHierarchy);
        // Each change of visibility calls its hook once, even though the object's own active flag
        // was not touched.
        Assert.Equal(["O.OnDisable", "O.OnEnable"], journal.Events);
    }

    [Fact]
    public void Children_are_found_by_name_directly_or_anywhere_below()
    {
        var root = _h.Create("Root").Transform;
        var body = _h.Create("Body", root).Transform;
        var arm = _h.Create("Arm", body).Transform;
        Assert.Same(body, root.Find("Body"));
        // Find looks at direct children only, and "Arm" is a grandchild. FindDeep goes further
        // down, and a name that is nowhere gives null and no exception.
        Assert.Null(root.Find("Arm"));
        Assert.Same(arm, root.FindDeep("Arm"));
        Assert.Null(root.FindDeep("Leg"));
        Assert.Same(arm, root.GetChild(0).GetChild(0));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        var root = _h.Create("Root");
        var child = _h.Create("Child", root.Transform);
        var hiddenChild = _h.Create("HiddenChild", root.Transform);
        hiddenChild.SetActive(false);
        var inChild = child.AddComponent<BoxCollider>();
        var inHidden = hiddenChild.AddComponent<Camera>();

        // Asking for the base type Collider finds the BoxCollider.
        Assert.Same(inChild, root.GetComponentInChildren<Collider>());
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(inHidden, root.GetComponentInChildren<Camera>(includeInactive: true));
        // The only camera is on a sibling, which a search upwards must not reach.
        Assert.Null(child.GetComponentInParent<Camera>());
        // Added only after the downward searches above, so it cannot be the answer to them.
        var rootBox = root.AddComponent<BoxCollider>();
        var rootSound = root.AddComponent<AudioSource>();
        Assert.Same(inChild, child.GetComponentInParent<BoxCollider>()); // its own comes first
        Assert.Same(rootSound, child.GetComponentInParent<AudioSource>());
        Assert.True(child.TryGetComponent<BoxCollider>(out var own));
        Assert.Same(inChild, own);
        Assert.False(child.TryGetComponent<AudioSource>(out _));
        var all = new List<Collider>();
        root.GetComponentsInChildren(all);
        // The object's own component comes before those of its children.
        Assert.Equal([rootBox, inChild], all);
    }
    /// <summary>
    /// The last case looks straight up, where the target alone does not settle which way is right,
    /// yet right must still be level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-3f, 4f, -5f)]
    [InlineData(0f, 10f, 0f)]
    public void LookAt_points_forward_at_the_target_and_keeps_right_level(float x, float y, float z)
    {
        var parent = TurnedParent();
        // The turned parent means the world rotation found by LookAt has to be converted to a
        // local one.
        var t = _h.Create("Walker", parent).Transform;
        t.LocalPosition = new Vector3(1, 0, 1);
        var target = t.Position + new Vector3(x, y, z);
        t.LookAt(target);
        Near(Vector3.Normalize(target - t.Position), t.Forward);
        Assert.Equal(0f, t.Right.Y, 4);

        var before = t.Rotation;
        // A target at the object's own position gives no direction, and normalising a zero vector
        // would give NaN, so the rotation must stay as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
    }
}
