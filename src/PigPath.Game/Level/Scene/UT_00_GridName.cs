using System.Globalization;
using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Renames its object to "Name(x:z)" from its world position, so that decor and cells can be told
/// apart by their place. The grid pass gives cells their plain names back when it runs later.
/// </summary>
public sealed class UT_00_GridName : Graph<UT_00_GridName_Component>
{
    protected override void OnStartEvent()
    {
        var p = Transform.Position;
        GameObject.Name = GameObject.Name + "(" + p.X.ToString(CultureInfo.InvariantCulture) + ":" + p.Z.ToString(CultureInfo.InvariantCulture) + ")";
    }
}
