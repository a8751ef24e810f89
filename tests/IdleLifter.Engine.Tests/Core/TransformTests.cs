/*
 * Checks that mapping a point into a child's space follows later changes to the child or its
 * parent. The test maps a point through a chain, applies one Change, then applies the same Change
 * to a new chain that has mapped nothing yet. Both chains come from Chain and Apply, so they end
 * with equal values and must give equal results.
 */
using System.Numerics;

namespace IdleLifter.Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    public enum Change { ParentMoves, ParentTurns, ParentScales, ChildScales, ChildMoves, ChildMovesUnderAnotherParent }

    // A point mapped once, then again after a change: the second mapping must follow the change exactly as a
    // chain built with the final values would, though the same point went through the same transforms before.
    [Theory]
    [InlineData(Change.ParentMoves)]
    [InlineData(Change.ParentTurns)]
    [InlineData(Change.ParentScales)]
    [InlineData(Change.ChildScales)]
    [InlineData(Change.ChildMoves)]
    [InlineData(Change.ChildMovesUnderAnotherParent)]
    public void A_point_mapped_again_after_a_change_maps_as_in_a_chain_built_with_the_final_values(Change change)
    {
        var point = new Vector3(37.5f, -12.25f, 0);
        var (parent, child) = Chain();
        var other = new GameObject("Other").Transform;
        other.LocalPosition = new Vector3(-5, 9, 0);
        // Maps the point before the change, so that a result remembered from here would show up as
        // a wrong answer below.
        Assert.Equal(child.InverseTransformPoint(point), child.InverseTransformPoint(point));

        Apply(change, parent, child, other);
        var (freshParent, freshChild) = Chain();
        Apply(change, freshParent, freshChild, other);

        // Compared exactly, since both chains hold the same values; the round trip on the next
        // line gathers float rounding and needs a tolerance.
        Assert.Equal(freshChild.InverseTransformPoint(point), child.InverseTransformPoint(point));
        Assert.Equal(point, child.TransformPoint(child.InverseTransformPoint(point)), new ToleranceComparer(1e-3f));
    }

    /// <summary>
    /// The parent has an offset and a scale, the child an offset and a turn, so the mapping depends
    /// on more than one kind of value.
    /// </summary>
    static (Transform Parent, Transform Child) Chain()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(10, -4, 0);
        child.LocalEulerAngles = new Vector3(0, 0, 30);
        return (parent, child);
    }

    static void Apply(Change change, Transform parent, Transform child, Transform other)
    {
        switch (change)
        {
            case Change.ParentMoves: parent.LocalPosition = new Vector3(90, 55, 0); break;
            case Change.ParentTurns: parent.LocalEulerAngles = new Vector3(0, 0, -45); break;
            case Change.ParentScales: parent.LocalScale = new Vector3(0.5f, 3, 1); break;
            case Change.ChildScales: child.LocalScale = new Vector3(1.08f, 1.08f, 1); break;
            case Change.ChildMoves: child.LocalPosition = new Vector3(11, -4, 0); break;
            case Change.ChildMovesUnderAnotherParent: child.SetParent(other); break;
        }
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
