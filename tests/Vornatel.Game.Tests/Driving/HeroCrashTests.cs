/*
 * Follows the player's car from launch to crash by calling its trigger handler directly with
 * tagged obstacles. LaunchedCar supplies a car already set off by Shot, with a recorder in place
 * of real audio. A crash takes the car off its trajectory, hands its body to physics, plays a
 * sound chosen by tag and throws debris, and it happens once per car. Harmless tags, a car not yet
 * launched and a car stopping at the target leave all of that untouched.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Sounds;

namespace Vornatel.Game.Tests.Driving;

public class HeroCrashTests
{
    /// <summary>
    /// Turned 90 degrees about y, the car faces +x. The recorder is installed before the launch and
    /// emptied after it, so tests see only the sounds that follow.
    /// </summary>
    static (HeroFixture f, RecordingAudio audio) LaunchedCar()
    {
        var f = new HeroFixture(new Vector3(0, 0, 0), Quat.Euler(0, 90, 0));
        SoundBank.Build();
        var audio = RecordingAudio.Install();
        f.host.Frame(); // the sound bank registers its sounds on its first frame
        f.hero.Shot(false);
        audio.played.Clear();
        return (f, audio);
    }

    /// <summary>
    /// Each row holds a tag, its sound and whether the car dives. "Untagged" and "Fence" have no
    /// sound of their own and share car_crash_car.
    /// </summary>
    public static TheoryData<string, string, bool> Tags => new()
    {
        { "Building", "car_crash", false },
        { "Prop", "car_crash", false },
        { "Hole", "car_crash_hole", true },
        { "Untagged", "car_crash_car", false },
        { "Fence", "car_crash_car", false },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Crash_plays_the_tags_sound_and_throws_the_car(string tag, string sound, bool dive)
    {
        var (f, audio) = LaunchedCar();
        f.hero.m_moveVector = new Vector3(0.48f, 0, 0); // driving along +x
        // 25 degrees lies within the body's limit and is accepted, which gives the later check for
        // 0 something to prove.
        f.hero.SetCarAngle(25f);
        var wall = HeroFixture.Obstacle(tag, new Vector3(2, 0, 0));

        f.hero.CallOnTriggerEnter(wall);

        Assert.True(f.hero.m_isCrashed);
        Assert.False(f.hero.m_isOnTrajectory);
        Assert.False(f.hero.m_rigidbody!.isKinematic);
        Assert.Contains(sound, audio.played);
        Assert.Same(wall.gameObject, f.hero.m_collidedObj);
        // A hole keeps the car going forward: 25 along +x plus one on each axis is (26, 1, 1). The
        // other tags throw it with (10, 10, 10).
        Vector3 expected = dive ? new Vector3(25f, 0, 0) + Vector3.One : new Vector3(10, 10, 10);
        Assert.True(Vector3.Distance(expected, f.hero.m_rigidbody.velocity) < 1e-3f, $"{tag}: {f.hero.m_rigidbody.velocity}");
        // The spin turns about the car's own up and forward axes only.
        Vector3 w = f.hero.m_rigidbody.angularVelocity;
        // Without this check a car that does not spin at all would pass the axis test below.
        Assert.True(w.Length() > 1f);
        Assert.True(MathF.Abs(Vector3.Dot(w, f.hero.transform.right)) < 1e-3f);
        Assert.Equal(0f, f.hero.GetCarAngle(), 3); // the lean is dropped
        Assert.True(f.Model.m_alarmLight!.activeSelf); // the alarm starts blinking at once
    }

    [Theory]
    [InlineData("NoCollide")]
    [InlineData("ParkingZone")]
    [InlineData("EffectTrigger")]
    [InlineData("Tramplin")]
    [InlineData("Player")]
    public void Contacts_with_harmless_tags_never_crash(string tag)
    {
        var (f, audio) = LaunchedCar();
        f.hero.CallOnTriggerEnter(HeroFixture.Obstacle(tag, Vector3.Zero));
        Assert.False(f.hero.m_isCrashed);
        Assert.True(f.hero.m_isOnTrajectory);
        Assert.Null(f.hero.m_collidedObj);
        Assert.Empty(audio.played);
    }

    [Fact]
    public void A_car_not_yet_launched_or_gliding_into_the_target_cannot_crash()
    {
        var f = new HeroFixture();
        f.hero.CallOnTriggerEnter(HeroFixture.Obstacle("Building", Vector3.Zero));
        Assert.False(f.hero.m_isCrashed);

        var (g, _) = LaunchedCar();
        // Set by hand after a proper launch, so this flag alone is what refuses the crash; the
        // body then stays kinematic.
        g.hero.m_isCarStop = true;
        g.hero.CallOnTriggerEnter(HeroFixture.Obstacle("Building", Vector3.Zero));
        Assert.False(g.hero.m_isCrashed);
        Assert.True(g.hero.m_rigidbody!.isKinematic);
    }

    [Fact]
    public void Second_contact_neither_crashes_again_nor_replaces_the_first_object()
    {
        var (f, audio) = LaunchedCar();
        var first = HeroFixture.Obstacle("Building", new Vector3(1, 0, 0));
        f.hero.CallOnTriggerEnter(first);
        Vector3 v = f.hero.m_rigidbody!.velocity;
        audio.played.Clear();
        // A hole would bring another sound and the velocity (26, 1, 1) in place of (10, 10, 10),
        // so a second crash could not go unnoticed.
        f.hero.CallOnTriggerEnter(HeroFixture.Obstacle("Hole", Vector3.Zero));
        Assert.Same(first.gameObject, f.hero.m_collidedObj);
        Assert.Empty(audio.played);
        Assert.Equal(v, f.hero.m_rigidbody.velocity);
    }

    [Fact]
    public void Crash_bursts_twelve_pieces_in_car_object_and_white_colours_once()
    {
        var (f, _) = LaunchedCar();
        var wall = HeroFixture.Obstacle("Building", new Vector3(3, 0, 0));
        f.hero.CallOnTriggerEnter(wall);
        f.hero.CarDamage(wall.gameObject, Vector3.UnitX); // a second burst is refused

        var pieces = GameObject.FindAll<Rigidbody>(false).Where(b => b.name == "Debris").ToList();
        Assert.Equal(12, pieces.Count);
        Color car = f.hero.m_carSkin!.GetCarColor();
        // The twelve pieces are three groups of four: car, object and white. With the object's
        // four in the car's colour, the car's count is 4 + 4 = 8.
        int carColoured = pieces.Count(p => p.GetComponentInChildren<MeshRenderer>()!.material.color == car);
        int white = pieces.Count(p => p.GetComponentInChildren<MeshRenderer>()!.material.color == Color.white);
        Assert.Equal(8, carColoured); // a building carries no street-car colour: its pieces take the car's
        Assert.Equal(4, white);
        // Piece sizes run from 0.2 × 0.16 = 0.032 up to 0.16, with 0.0001 allowed for rounding.
        Assert.All(pieces, p => Assert.InRange(p.transform.localScale.X, 0.2f * 0.16f - 1e-4f, 0.16f + 1e-4f));
    }

    [Fact]
    public void Shot_while_driving_changes_nothing()
    {
        var (f, audio) = LaunchedCar();
        f.Steps(10);
        // The launch passed false, so an accepted second Shot would turn m_isLastPart true and add
        // car_start to the emptied list.
        f.hero.Shot(true);
        Assert.False(f.hero.m_isLastPart);
        Assert.DoesNotContain("car_start", audio.played);
    }

    [Fact]
    public void Launch_turns_the_brake_light_off_and_plays_the_start()
    {
        // Set up by hand because LaunchedCar has already shot and cleared the sounds this test
        // looks for.
        var f = new HeroFixture();
        SoundBank.Build();
        var audio = RecordingAudio.Install();
        f.host.Frame();
        // Getting ready lights the brake light, so its going dark after Shot is a real change.
        f.hero.SetReady(true);
        Assert.True(f.Model.m_stopLight!.activeSelf);
        f.hero.Shot(true);
        Assert.False(f.Model.m_stopLight.activeSelf);
        Assert.True(f.hero.m_isLastPart);
        Assert.Contains("car_start", audio.played);
        Assert.True(f.hero.m_startTrailsL!.activeSelf);
        f.host.RunFor(0.15f);
        Assert.Null(f.hero.m_startTrailsL.transform.parent); // left on the road, not under the car
    }
}
