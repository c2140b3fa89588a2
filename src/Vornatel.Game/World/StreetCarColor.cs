using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// The paint of a car standing or driving in the street: when the player's car crashes into it, part of the crash
/// debris takes this colour. It sits on the car's root (or any parent of what the player's car hits).
/// </summary>
public class StreetCarColor : Behaviour
{
    public Color m_color = Color.grey;
}
