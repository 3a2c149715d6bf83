/*
 * Sorts level cells by ground and buildability; records may store these numbers, so keep them.
 */
namespace Quillmarsh;

public enum BlockType
{
    GrassBuild = 0,
    GrassNoBuild = 1,
    WaterBuild = 2,
    WaterNoBuild = 3,
}
