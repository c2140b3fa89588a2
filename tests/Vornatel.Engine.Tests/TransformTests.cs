/*
 * Checks that moving a Transform reaches what depends on it: the world matrix built on reading,
 * and the components that listen for moves. The first test compares the matrix with TransformPoint
 * after each kind of move, the second uses reflection to find listening components, and the third
 * follows a collider through raycasts.
 */
using System.Numerics;
using System.Reflection;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class TransformTests
{
    public TransformTests() => EngineLoop.Reset();

    /// <summary>
    /// These names select the cases in Move; one it does not list falls through to reparenting.
    /// </summary>
    public static TheoryData<string> Moves => new() { "parent position", "parent rotation", "parent scale", "child rotation", "reparent" };

    static void Move(string move, Transform parent, Transform child, Transform other)
    {
        switch (move)
        {
            case "parent position": parent.position += new Vector3(4f, -1f, 2.5f); break;
            case "parent rotation": parent.Rotate(0f, 35f, 10f); break;
            case "parent scale": parent.localScale = new Vector3(2f, 2f, 2f); break;
            case "child rotation": child.localRotation = Quat.Euler(20f, 70f, 0f); break;
            // Passing false keeps the local values, so the child's world position changes with its
            // new parent.
            default: child.SetParent(other, false); break;
        }
    }

    // The matrix is made when read, so a read before a move must not leave a stale one behind.
    [Theory]
    [MemberData(nameof(Moves))]
    public void TheWorldMatrixFollowsAMoveAfterItWasRead(string move)
    {
        var parent = new GameObject("parent").transform;
        parent.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quat.Euler(0f, 90f, 0f));
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0f, 0f, 5f);
        var other = new GameObject("other").transform;
        other.position = new Vector3(-7f, 0f, 1f);
        // This read is the point of the test: it gives the child a matrix that the move must then
        // make out of date.
        _ = child.localToWorldMatrix;

        Move(move, parent, child, other);

        var p = new Vector3(0.5f, -2f, 3f);
        Vector3 viaMatrix = Vector3.Transform(p, child.localToWorldMatrix);
        Vector3 expected = child.TransformPoint(p);
        Assert.True(Vector3.Distance(expected, viaMatrix) < 1e-4f, $"{move}: matrix gives {viaMatrix}, the transform {expected}");
    }

    // A move reaches only the components counted as listeners; a new engine component that hears moves must be one.
    [Fact]
    public void EveryComponentThatHearsMovesIsCountedAsAListener()
    {
        // Looked up by name, so renaming the method on Component means changing this string too.
        var hook = typeof(Component).GetMethod("OnTransformChangedInternal", BindingFlags.Instance | BindingFlags.NonPublic)!;
        // A type hears moves if it or a base below Component overrides the hook, which shows as a
        // different DeclaringType.
        var listeners = typeof(Component).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t)
                        && t.GetMethod(hook.Name, BindingFlags.Instance | BindingFlags.NonPublic)!.DeclaringType != typeof(Component))
            .ToList();
        // Without this, an empty list would let the loop below pass having checked nothing.
        Assert.NotEmpty(listeners);
        var go = new GameObject("probe");
        foreach (var t in listeners.Where(t => !t.IsAbstract))
        {
            // The instance is never attached to an object, so HearsMoves has to judge by the
            // component alone; a listener also needs a constructor without parameters.
            var c = (Component)Activator.CreateInstance(t, nonPublic: true)!;
            Assert.True(Component.HearsMoves(c), $"{t.Name} hears moves but is not counted as a listener.");
        }
        // The opposite case: a renderer does not override the hook and must not be counted.
        Assert.False(Component.HearsMoves(go.AddComponent<MeshRenderer>()));
    }

    // The listener count must drop only for a listener: a collider left alone on its object still follows it.
    [Fact]
    public void AColliderStillFollowsItsObjectAfterAnotherComponentIsRemoved()
    {
        var go = PhysicsFixture.Box("crate", Vector3.Zero, Vector3.One);
        var look = go.AddComponent<MeshRenderer>();
        PhysicsFixture.Steps(1);
        // If removing this non-listener lowered the count, the object would seem to have no
        // listeners and the collider would miss the move below.
        EngineObject.Destroy(look);
        PhysicsFixture.Steps(1);

        go.transform.position = new Vector3(10f, 0f, 0f);
        PhysicsFixture.Steps(1);

        // The ray runs down from y = 5 to y = -5 at the new place and must hit; the same ray at x
        // = 0 must find nothing left behind.
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(go, hit.collider.gameObject);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
    }
}
