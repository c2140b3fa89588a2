/*
 * Checks a passenger figure's two states: posed with one visible look, and thrown as a ragdoll.
 * Figure creates a new headless host and runs one frame, so a test starts with the look already
 * chosen. Later frames are driven by hand through EngineLoop.Frame, which lets the delay before
 * the collider returns be counted in frames.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class CharacterTests
{
    static Character Figure(int looks = 3)
    {
        new HeadlessHost();
        var go = Passengers.Figure(null!, "figure", Vector3.Zero, 0f, 0);
        var c = go.GetComponent<Character>()!;
        // The list is cut before the first frame, so the figure chooses among the looks that are
        // left.
        if (looks < c.m_objects.Length) c.m_objects = c.m_objects.Take(looks).ToArray();
        EngineLoop.Frame(1f / 60f);
        return c;
    }

    [Fact]
    public void A_figure_shows_exactly_its_chosen_look_and_stands_posed()
    {
        var c = Figure();
        Assert.InRange(c.GetCharIndex(), 0, 2);
        for (int i = 0; i < c.m_objects.Length; i++) Assert.Equal(i == c.GetCharIndex(), c.m_objects[i].activeSelf);
        var body = c.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
        Assert.False(c.GetComponent<CapsuleCollider>()!.enabled);
    }

    [Fact]
    public void A_figure_with_one_look_always_shows_look_zero()
    {
        // Repeated, because a single figure could show look zero by luck.
        for (int i = 0; i < 5; i++)
        {
            var c = Figure(looks: 1);
            Assert.Equal(0, c.GetCharIndex());
            Assert.True(c.m_objects[0].activeSelf);
        }
    }

    [Fact]
    public void A_ragdoll_falls_its_colliders_return_after_a_moment_and_it_never_stands_up_again()
    {
        var c = Figure();
        var body = c.GetComponent<Rigidbody>()!;
        var capsule = c.GetComponent<CapsuleCollider>()!;
        c.RagdollEnable(true);
        Assert.True(c.m_isRagdoll);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.False(capsule.enabled);

        // 12 frames are 0.2 s and the capsule is still off; 8 more make about 0.33 s and it is on.
        // The delay must stay between the two.
        for (int i = 0; i < 12; i++) EngineLoop.Frame(1f / 60f);
        Assert.False(capsule.enabled);
        for (int i = 0; i < 8; i++) EngineLoop.Frame(1f / 60f);
        Assert.True(capsule.enabled);

        // Turning the ragdoll off again has no effect: it stays free and its collider stays on.
        c.RagdollEnable(false);
        Assert.True(c.m_isRagdoll);
        Assert.False(body.isKinematic);
        Assert.True(capsule.enabled);
    }

    [Fact]
    public void AddVelocity_throws_every_body_of_a_ragdoll()
    {
        var c = Figure();
        c.RagdollEnable(true); // a thrown figure: its bodies are free, so the velocity is theirs to keep
        c.AddVelocity(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f));
        var body = c.GetComponent<Rigidbody>()!;
        // No frame runs after the call, so gravity has not changed the values yet and they can be
        // compared exactly.
        Assert.Equal(new Vector3(1f, 2f, 3f), body.velocity);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.angularVelocity);
    }
}
