using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>The developer game speed: the saved "Pig_Speed" becomes the time scale on "TimeUpdate".</summary>
public sealed class UT_01_MediaControls_Component : GraphComponent<UT_01_MediaControls>
{
}
