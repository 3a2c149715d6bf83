namespace PigPath.Engine;

/// <summary>
/// Marks a non-public field that cloning copies like a public one: the backing of a public
/// property whose setter checks or reports (a clamped volume, a slider value), so that a clone
/// keeps the value its template was given.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ClonedAttribute : Attribute
{
}
