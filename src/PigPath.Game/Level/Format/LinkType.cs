/*
 * Wire kinds; the fence values 0 to 3 double as child indexes of the fence's pieces.
 */
namespace Quillmarsh;

public enum LinkType
{
    FenceRight = 0,
    FenceUp = 1,
    FenceDown = 2,
    FenceLeft = 3,
    BoatWaypoint = 4,
    SwitchLink = 5,
    WarpGate = 6,
}
