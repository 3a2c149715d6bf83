/*
 * Selects a light's kind; Light starts as Directional, the zero value.
 */
namespace PigPath.Engine.Rendering;

public enum LightType { Directional, Point, Spot }
