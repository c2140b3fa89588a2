using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Content.Sounds;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.Driving;

namespace Vornatel.Game.Tests.World;

/// <summary>
/// A level with the player's car and a computer car's chassis (the same "Player" tag, no <see cref="Hero"/>), for props
/// placed under the level; sounds are recorded.
/// </summary>
sealed class PropWorld
{
    public readonly HeroFixture f;
    public readonly LevelController level;
    public readonly RecordingAudio audio;
    public readonly GameObject rival;

    /// <param name="launched">The player's car is driving, so a contact that crashes it would crash it.</param>
    public PropWorld(bool night = false, bool launched = false)
    {
        f = new HeroFixture(new Vector3(0, 0, -20));
        level = new GameObject("Level").AddComponent<LevelController>();
        level.m_isNight = night;
        level.enabled = false; // the props only ask it for its night flag and hand it coins
        SoundBank.Build();
        audio = RecordingAudio.Install();
        rival = CarPrefabs.Chassis("Rival", out _, out _);
        rival.transform.position = new Vector3(0, 0, -40);
        f.host.Frame();
        if (launched) f.hero.Shot(false);
        audio.played.Clear();
    }

    public Hero hero => f.hero;
    public Transform parent => level.transform;

    /// <summary>Puts the car at <paramref name="at"/> (a jump, not a drive) and runs whole physics steps.</summary>
    public void Put(GameObject car, Vector3 at, int steps = 3)
    {
        car.transform.position = at;
        f.Steps(steps);
    }

    public int Played(string sound) => audio.played.Count(s => s == sound);
}
