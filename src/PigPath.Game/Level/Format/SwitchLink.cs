using PigPath.Game.Blocks;

namespace Quillmarsh;

/// <summary>A switch wire waiting to be resolved while a record is built; never stored in a record.</summary>
public sealed class SwitchLink
{
    public GP_19_Switch_Component? SwitchComponent;
    public Link link;

    public SwitchLink(GP_19_Switch_Component? comp, Link lnk)
    {
        SwitchComponent = comp;
        link = lnk;
    }
}
