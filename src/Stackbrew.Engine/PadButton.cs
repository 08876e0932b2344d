namespace Stackbrew.Engine;

/// <summary>
/// A gamepad's buttons as the game reads them, named by place: South is the lower face button (A on most
/// pads), East the right one (B). A stick pushed far enough counts as the D-pad's direction.
/// </summary>
public enum PadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Up,
    Down,
    Left,
    Right,
    Start,
    Back,
}
