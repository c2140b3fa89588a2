namespace Vornatel.Game.Driving;

/// <summary>How well a corner was driven, by when the finger let go; shown over the car, worth nothing in coins.</summary>
public enum CornerGrade
{
    None,
    Perfect,
    Good,
    Late,
}
